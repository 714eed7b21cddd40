using Dazedara.Engine.Audio;

namespace Dazedara.Desktop.Audio;

/// <summary>One change the game asked of the <see cref="SoundMixer"/>, held until the frame's changes are published together.</summary>
internal readonly record struct MixChange(
    MixChangeKind Kind,
    AudioPlayer? Owner = null,
    float[]? Samples = null,
    AudioChannel Channel = AudioChannel.Effects,
    bool On = false,
    float Volume = 0f);

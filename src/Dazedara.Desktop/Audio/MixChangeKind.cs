/*
 * Tells the mixer which staged change to apply at Publish.
 */
namespace Dazedara.Desktop.Audio;

internal enum MixChangeKind
{
    Start,
    End,
    EndAll,
    Pause,
    ChannelVolume,
    /// <summary>
    /// Leaves voices already ending unchanged.
    /// </summary>
    PlayerVolume,
}

using Dazedara.Engine.Audio;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;

namespace Dazedara.Services;

/// <summary>Plays the correct and wrong effects and owns the one sound switch, remembered in the store.</summary>
public sealed class Sound : Component
{
    public ImageWidget? MuteSymbol;
    public Sprite? MuteOn;
    public Sprite? MuteOff;
    public bool Music = true;
    public AudioPlayer? SoundEffects;
    public AudioPlayer? Intro_Game;
    public AudioClip? CorrectClip;
    public AudioClip? WrongClip;
    public AudioClip? IntroClip;
    public AudioClip? GameClip;

    public override void Start()
    {
        var store = Services.Preferences;
        if (!store.HasKey(PreferenceKeys.MuteSound))
        {
            return;
        }

        SetSound(store.GetInt(PreferenceKeys.MuteSound) == 1);
    }

    public void CorrectSoundEffect() => PlayEffect(CorrectClip);

    public void WrongSoundEffect() => PlayEffect(WrongClip);

    public void Mute()
    {
        SetSound(!Music);
        Services.Preferences.SetInt(PreferenceKeys.MuteSound, Music ? 1 : 0);
    }

    public void GameMusic()
    {
    }

    public void IntroMusic()
    {
    }

    private void SetSound(bool on)
    {
        Music = on;
        Services.Audio.Paused = !on;
        if (MuteSymbol is not null)
        {
            MuteSymbol.Sprite = on ? MuteOn : MuteOff;
        }
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (SoundEffects is null)
        {
            return;
        }

        SoundEffects.Clip = clip;
        SoundEffects.Play();
    }
}

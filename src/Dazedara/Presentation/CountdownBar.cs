using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>A bar beside the countdown's number that drains with the time really left and turns urgent in the last two seconds.</summary>
/// <remarks>
/// It reads the round clock after the clock's own frame step: whole seconds plus the hundredths left of the current one is
/// the time to the time-out, so the bar and the number never disagree.
/// </remarks>
public sealed class CountdownBar : Component
{
    public const float UrgentSeconds = 2f;

    /// <summary>Seconds of one bright-and-dim beat of the urgent bar: two beats a second, under three flashes a second.</summary>
    public const float UrgentBeatSeconds = 0.5f;

    public static readonly Rgba8 CalmColour = new(96, 176, 255);
    public static readonly Rgba8 UrgentColour = new(255, 72, 60);

    /// <summary>The urgent beat's other colour: pale, not dark, so the fill stands out of the bar's track in both.</summary>
    public static readonly Rgba8 UrgentPale = new(255, 170, 160);

    public required Match scriptM;
    public required SliderWidget Bar;

    private float urgentClock;

    /// <summary>Seconds left before the time-out, as the round clock counts them.</summary>
    public float SecondsLeft => scriptM.seconds + MathF.Max(scriptM.miliseconds, 0f) / 100f;

    public bool Urgent { get; private set; }

    public override void Update(float frameTime)
    {
        if (!scriptM.InitialStart)
        {
            if (scriptM.scriptN.TimeUp)
            {
                Bar.Value = 0;
            }

            return;
        }

        Bar.MaxValue = scriptM.RoundCountdown;
        Bar.Value = SecondsLeft;
        Urgent = SecondsLeft <= UrgentSeconds;
        urgentClock = Urgent ? urgentClock + frameTime : 0f;

        // Urgent: red, beating twice a second; steady red with reduced motion.
        var bright = Services.Session.Get<PlayerAssists>().ReducedMotion || urgentClock % UrgentBeatSeconds < UrgentBeatSeconds * 0.5f;
        Bar.FillColor = !Urgent ? CalmColour : bright ? UrgentColour : UrgentPale;
    }
}

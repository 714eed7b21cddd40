using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dazedara.Cells;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.Round;

/// <summary>The round controller: the target of the round, the round counter, the countdown and the board's wiring.</summary>
/// <remarks>Every reference is set by the scene builder; the component never searches for objects.</remarks>
public sealed class Match : Component
{
    public const int CellCount = 40;

    public static readonly ImmutableArray<Rgba8> StandardPalette =
    [
        new(245, 24, 24), new(24, 34, 245), new(23, 161, 13), new(245, 233, 24), new(255, 255, 255),
        new(234, 81, 189), new(185, 0, 255), new(130, 116, 116), new(0, 0, 0),
    ];

    public static readonly ImmutableArray<Rgba8> SelectedCellPalette =
    [
        new(245, 24, 24), new(24, 34, 245), new(23, 161, 13), new(245, 233, 24), new(234, 81, 189),
        new(185, 0, 255), new(130, 116, 116),
    ];

    public static readonly ImmutableArray<Rgba8> Round81NumberPalette =
    [
        new(245, 24, 24), new(24, 34, 245), new(23, 161, 13), new(130, 116, 116), new(0, 0, 0),
        new(234, 81, 189), new(185, 0, 255),
    ];

    public static readonly ImmutableArray<Rgba8> Round91ColourPalette =
    [
        new(245, 24, 24), new(24, 34, 245), new(23, 161, 13), new(130, 116, 116), new(255, 255, 255),
        new(234, 81, 189),
    ];

    public static readonly ImmutableArray<Rgba8> Round91NumberPalette =
    [
        new(245, 24, 24), new(24, 34, 245), new(23, 161, 13), new(130, 116, 116), new(0, 0, 0),
        new(234, 81, 189),
    ];

    /// <summary>The digit shown for a number index from round 91 on.</summary>
    public static readonly ImmutableArray<int> Round91DigitMap = [5, 8, 2, 4, 3];

    private const float MoveOffset = -0.06f;
    private const float CentreSymbolOffset = -0.16f;
    private const float Round81Offset = 0.16f;
    private const float TileTurnSpeed = 80f;

    /// <summary>The countdown's text for a run without a time-out.</summary>
    public const string NoTimeOutText = "none";

    // script1 … script40
    public CellLoc[] script = new CellLoc[CellCount];

    /// <summary>The outcome sequencer, which names this controller in turn; the scene builder links the two once both exist.</summary>
    public NextRound scriptN
    {
        get => field ?? throw new InvalidOperationException("The round controller has not been linked to its outcome sequencer.");
        set;
    }

    public required Sound ScriptS;

    public required ImageWidget NumberImage;
    public required ImageWidget NumberColorImage;
    public required ImageWidget SymbolImage;
    public required ImageWidget PatternImage;
    public required ImageWidget NewNumberImage;
    public required ImageWidget NumberSymbolImage;
    public required ImageWidget PatternImage2;

    public required SpriteView SelectedCell;

    public required SceneObject ColourImage;
    public required SceneObject MatchColourPanel;
    public required SceneObject NumberPanel;
    public required SceneObject NumberOriginal;
    public required SceneObject NewNumber;
    public required SceneObject NumberSymbol;
    public required SceneObject SymbolPanel;
    public required SceneObject PatternPanel;
    public required SceneObject PatternPanel2;
    public required SceneObject ExtraCells;
    public required SceneObject ExtraCells2;
    public required SceneObject ExtraCells3;
    public required SceneObject CorrectPanel;
    public required SceneObject ParticalEffect;
    public required SceneObject VictoryPanel;

    // T1_N … T40_N
    public SceneObject[] T_N = new SceneObject[CellCount];
    // T1_S … T40_S
    public SceneObject[] T_S = new SceneObject[CellCount];

    // Num_0 … Num_9, from DigitSprites
    public required Sprite[] Num_;
    // Sha_0 … Sha_5, from SymbolSprites
    public required Sprite[] Sha_;
    // Pat_0 … Pat_4, from PatternSprites
    public required Sprite[] Pat_;

    public int RandomNumber;
    public int RandomColour;
    public int RandomNumberColour;
    public int RandomSymbol;
    public int RandomPattern;
    public int RandomCellColour;

    /// <summary>The target's five attribute indices.</summary>
    public AttributeValues Target => new(RandomNumber, RandomColour, RandomNumberColour, RandomSymbol, RandomPattern);

    public int RoundLevel = 1;
    public int AttemptCheck;
    public int AttemptAmount;
    public int RoundCheck;

    public required TextLabel RoundValue;
    public required TextLabel TimerValue;
    public required TextLabel AttemptsMadeValue;
    public required TextLabel HighestRoundValue;
    public required TextLabel NumberText;

    public float seconds = 6;
    public float miliseconds;

    public bool InitialStart;
    public bool RotateNumber;
    public bool EndlessMode;
    public bool PostToLead;

    /// <summary>The run's timer assist, taken from the player's choice when the run's first round is set up and kept to its end.</summary>
    public TimerAssist Assist { get; private set; }

    /// <summary>Seconds the current round's countdown started from: the stage's countdown, scaled by <see cref="Assist"/>.</summary>
    public float RoundCountdown { get; private set; }

    /// <summary>The practice this run is, taken from the menu's choice when its first round is set up; none for a run.</summary>
    public PracticeRound? Practice { get; private set; }

    /// <summary>Whether the run counts: neither assisted nor a practice. Only such a run keeps progress, scores or achievements.</summary>
    public bool Ranked => Assist == TimerAssist.Off && Practice is null;

    private bool assistChosen;
    private bool runBegun;

    private bool Untimed => Assist == TimerAssist.NoTimeOut || Practice is { Timed: false };

    public static Sprite[] DigitSprites() => NamedSprites("Num_", 10);

    public static Sprite[] SymbolSprites() => NamedSprites("Sha_", 6);

    public static Sprite[] PatternSprites() => NamedSprites("Pat_", 5);

    public override void Start() => NumberColorImage.Color = Rgba8.Black;

    public override void Update(float frameTime)
    {
        if (InitialStart && !Untimed)
        {
            RunCountdown(frameTime);
        }

        if (RotateNumber)
        {
            TurnTiles(frameTime);
        }

        var store = Services.Preferences;
        if (store.HasKey(PreferenceKeys.AttemptValue))
        {
            AttemptsMadeValue.SetNumber(store.GetInt(PreferenceKeys.AttemptValue));
        }

        if (store.HasKey(PreferenceKeys.RoundValue))
        {
            HighestRoundValue.SetNumber(store.GetInt(PreferenceKeys.RoundValue));
        }

        if (store.HasKey(PreferenceKeys.EndlessMode))
        {
            EndlessMode = store.GetInt(PreferenceKeys.EndlessMode) == 1;
        }
        else
        {
            store.SetInt(PreferenceKeys.EndlessMode, EndlessMode ? 1 : 0);
        }
    }

    /// <summary>Sets up round <see cref="RoundLevel"/>; a pass whose target collides is thrown away whole.</summary>
    public void NewMatch()
    {
        if (!runBegun)
        {
            runBegun = true;
            BeginPractice();
        }

        while (!SetUpRound())
        {
        }
    }

    public void CellColour()
    {
        do
        {
            RandomCellColour = Services.Random.Range(0, 7);
        }
        while (RandomCellColour == RandomColour);

        SelectedCell.Tint = SelectedCellPalette[RandomCellColour];
    }

    public void ParticleOn() => ParticalEffect.SetActive(true);

    public void Move()
    {
        var offset = new Vector3(MoveOffset, 0, 0);
        for (var k = 0; k < 30; k++)
        {
            T_N[k].Translate(offset);
            T_S[k].Translate(offset);
        }

        if (RoundLevel != 91)
        {
            return;
        }

        for (var k = 30; k < CellCount; k++)
        {
            T_N[k].Translate(offset);
            T_S[k].Translate(offset);
        }
    }

    public void CentreSymbol() => ShiftSymbolTiles(CentreSymbolOffset, numbersShown: false);

    public void Round81SymbolNumber() => ShiftSymbolTiles(Round81Offset, numbersShown: true);

    /// <summary>Moves the symbol tiles of cells 1-30 along x, then shows or hides their number tiles.</summary>
    private void ShiftSymbolTiles(float x, bool numbersShown)
    {
        var offset = new Vector3(x, 0, 0);
        for (var k = 0; k < 30; k++)
        {
            T_S[k].Translate(offset);
        }

        for (var k = 0; k < 30; k++)
        {
            T_N[k].SetActive(numbersShown);
        }
    }

    private void RunCountdown(float frameTime)
    {
        if (Countdown.Step(ref seconds, ref miliseconds, frameTime))
        {
            scriptN.TimeOut(this);
        }

        // The countdown only ever holds whole seconds.
        TimerValue.SetNumber((int)seconds);
    }

    private void TurnTiles(float frameTime)
    {
        var angle = TileTurnSpeed * frameTime;
        for (var k = 0; k < CellCount; k++)
        {
            // Index k is cell k + 1: odd cells turn positive.
            T_N[k].Rotate(new Vector3(0, 0, k % 2 == 0 ? angle : -angle));
        }

        for (var k = 0; k < CellCount; k++)
        {
            T_S[k].Rotate(new Vector3(0, 0, k % 2 == 0 ? -angle : angle));
        }
    }

    private bool SetUpRound()
    {
        var colliders = scriptN.Cell_Collider;
        for (var k = 0; k < colliders.Length; k++)
        {
            colliders[k].Enabled = true;
        }

        var setup = StageSetup.Of(Stage.Of(RoundLevel));
        ShowCaption(setup);

        RoundValue.SetNumber(RoundLevel);
        RandomiseCells(setup);
        DrawTarget(setup);
        if (setup.CollisionTest && RandomNumberColour == RandomColour)
        {
            return false;
        }

        var firstRoundEvent = RoundLevel == setup.FirstRound ? setup.FirstRoundEvent : StageEvent.None;
        var eventFollowsCellColour = firstRoundEvent == StageEvent.Round81SymbolNumber;
        if (!eventFollowsCellColour)
        {
            RunFirstRoundEvent(firstRoundEvent);
        }

        CellColour();
        if (eventFollowsCellColour)
        {
            RunFirstRoundEvent(firstRoundEvent);
        }

        script[Services.Random.Range(0, setup.Cells)].MatchSelect();
        StartCountdown(setup.CountdownStart);
        InitialStart = true;
        ShowPanels(setup);
        return true;
    }

    /// <summary>When the menu asked for a practice, this run is it: it starts at the stage's first round, with the board as a run
    /// leaves it there (every earlier stage's caption, panels and moved or turning tiles), and the stage's own countdown or none.</summary>
    private void BeginPractice()
    {
        if (Services.Session.Get<Practice>().Take() is not { } practice)
        {
            return;
        }

        Practice = practice;
        assistChosen = true;
        for (var stage = 1; stage < practice.Stage; stage++)
        {
            var earlier = StageSetup.Of(stage);
            RoundLevel = earlier.FirstRound;
            ShowCaption(earlier);
            RunFirstRoundEvent(earlier.FirstRoundEvent);
            ShowPanels(earlier);
        }

        RoundLevel = practice.FirstRound;
        var progress = script[0].scriptP;
        progress.TotalCount = RoundLevel - 1;
        progress.ChangeStageText();
    }

    private void ShowCaption(StageSetup setup)
    {
        if (setup.Caption is { } caption)
        {
            NumberText.Text = caption;
        }
    }

    private void StartCountdown(float rankedSeconds)
    {
        if (!assistChosen)
        {
            assistChosen = true;
            Assist = Services.Session.Get<PlayerAssists>().Timer.OrOff();
        }

        if (Untimed)
        {
            RoundCountdown = rankedSeconds;
            seconds = rankedSeconds;
            miliseconds = 0;
            TimerValue.Text = NoTimeOutText;
            return;
        }

        // A fraction of a second is counted first, as hundredths left of a whole second: 16.5 s is 16 s and 50 hundredths.
        RoundCountdown = Assist.Countdown(rankedSeconds);
        seconds = MathF.Floor(RoundCountdown);
        miliseconds = (RoundCountdown - seconds) * 100f;
    }

    private void RandomiseCells(StageSetup setup)
    {
        var draws = setup.CellDraws;
        for (var d = 0; d < draws.Length; d++)
        {
            var draw = draws[d];
            for (var k = 0; k < setup.Cells; k++)
            {
                var cell = script[k];
                switch (draw)
                {
                    case CellDraw.Number:
                        cell.AssignRandomNumber();
                        break;
                    case CellDraw.Colour:
                        cell.AssignRandomColour();
                        break;
                    case CellDraw.NumberColour:
                        cell.AssignRandomNumberColour();
                        break;
                    case CellDraw.Symbol:
                        cell.AssignRandomSymbol();
                        break;
                    default:
                        cell.AssignRandomPattern();
                        break;
                }
            }
        }
    }

    private void RunFirstRoundEvent(StageEvent stageEvent)
    {
        switch (stageEvent)
        {
            case StageEvent.Move:
                Move();
                break;
            case StageEvent.MoveAndRotate:
                Move();
                RotateNumber = true;
                break;
            case StageEvent.CentreSymbol:
                CentreSymbol();
                break;
            case StageEvent.Round81SymbolNumber:
                Round81SymbolNumber();
                break;
            case StageEvent.ParticleOn:
                ParticleOn();
                break;
        }
    }

    private void DrawTarget(StageSetup setup)
    {
        var random = Services.Random;
        var original = setup.Display == TargetDisplay.Original;
        var draws = setup.TargetDraws;
        for (var d = 0; d < draws.Length; d++)
        {
            var look = draws[d];
            var index = random.Range(0, look.Choices);
            switch (look.Attribute)
            {
                case CellDraw.Number:
                    RandomNumber = index;
                    (original ? NumberImage : NewNumberImage).Sprite = Num_[look.Pictures[index]];
                    break;
                case CellDraw.Colour:
                    RandomColour = index;
                    ColourImage.GetComponent<ImageWidget>()!.Color = look.Tints[index];
                    break;
                case CellDraw.NumberColour:
                    RandomNumberColour = index;
                    (original ? NumberColorImage : NewNumberImage).Color = look.Tints[index];
                    break;
                case CellDraw.Symbol:
                    RandomSymbol = index;
                    (original ? SymbolImage : NumberSymbolImage).Sprite = Sha_[look.Pictures[index]];
                    break;
                default:
                    RandomPattern = index;
                    (original ? PatternImage : PatternImage2).Sprite = Pat_[look.Pictures[index]];
                    break;
            }
        }
    }

    private void ShowPanels(StageSetup setup)
    {
        foreach (var (panel, shown) in setup.Panels)
        {
            PanelOf(panel).SetActive(shown);
        }

        CorrectPanel.SetActive(false);
    }

    private SceneObject PanelOf(StagePanel panel) => panel switch
    {
        StagePanel.MatchColourPanel => MatchColourPanel,
        StagePanel.NumberPanel => NumberPanel,
        StagePanel.NumberOriginal => NumberOriginal,
        StagePanel.NewNumber => NewNumber,
        StagePanel.NumberSymbol => NumberSymbol,
        StagePanel.SymbolPanel => SymbolPanel,
        StagePanel.PatternPanel => PatternPanel,
        StagePanel.PatternPanel2 => PatternPanel2,
        StagePanel.ExtraCells => ExtraCells,
        StagePanel.ExtraCells2 => ExtraCells2,
        _ => ExtraCells3,
    };

    private static Sprite[] NamedSprites(string prefix, int count)
    {
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = new Sprite(prefix + i.ToString(CultureInfo.InvariantCulture));
        }

        return sprites;
    }
}

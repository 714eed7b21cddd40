using System.Collections.Immutable;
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

    // script1 … script40
    public CellLoc[] script = new CellLoc[CellCount];
    public NextRound scriptN = null!;
    public Sound ScriptS = null!;

    public ImageWidget NumberImage = null!;
    public ImageWidget NumberColorImage = null!;
    public ImageWidget SymbolImage = null!;
    public ImageWidget PatternImage = null!;
    public ImageWidget NewNumberImage = null!;
    public ImageWidget NumberSymbolImage = null!;
    public ImageWidget PatternImage2 = null!;

    public SpriteView SelectedCell = null!;

    public SceneObject ColourImage = null!;
    public SceneObject MatchColourPanel = null!;
    public SceneObject NumberPanel = null!;
    public SceneObject NumberOriginal = null!;
    public SceneObject NewNumber = null!;
    public SceneObject NumberSymbol = null!;
    public SceneObject SymbolPanel = null!;
    public SceneObject PatternPanel = null!;
    public SceneObject PatternPanel2 = null!;
    public SceneObject ExtraCells = null!;
    public SceneObject ExtraCells2 = null!;
    public SceneObject ExtraCells3 = null!;
    public SceneObject CorrectPanel = null!;
    public SceneObject ParticalEffect = null!;
    public SceneObject VictoryPanel = null!;

    // T1_N … T40_N
    public SceneObject[] T_N = new SceneObject[CellCount];
    // T1_S … T40_S
    public SceneObject[] T_S = new SceneObject[CellCount];

    // Num_0 … Num_9
    public Sprite[] Num_ = new Sprite[10];
    // Sha_0 … Sha_5
    public Sprite[] Sha_ = new Sprite[6];
    // Pat_0 … Pat_4
    public Sprite[] Pat_ = new Sprite[5];

    public int RandomNumber;
    public int RandomColour;
    public int RandomNumberColour;
    public int RandomSymbol;
    public int RandomPattern;
    public int RandomCellColour;

    public int RoundLevel = 1;
    public int AttemptCheck;
    public int AttemptAmount;
    public int RoundCheck;

    public TextLabel RoundValue = null!;
    public TextLabel TimerValue = null!;
    public TextLabel AttemptsMadeValue = null!;
    public TextLabel HighestRoundValue = null!;
    public TextLabel NumberText = null!;

    public float seconds = 6;
    public float miliseconds;

    public bool InitialStart;
    public bool RotateNumber;
    public bool EndlessMode;
    public bool PostToLead;

    public override void Start() => NumberColorImage.Color = Rgba8.Black;

    public override void Update(float frameTime)
    {
        if (InitialStart)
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
        if (miliseconds <= 0)
        {
            if (seconds <= 0)
            {
                TimeOut();
            }
            else
            {
                seconds -= 1;
            }

            miliseconds = 100;
        }

        miliseconds -= 100 * frameTime;

        // The countdown only ever holds whole seconds.
        TimerValue.SetNumber((int)seconds);
    }

    private void TimeOut()
    {
        PostToLead = true;
        InitialStart = false;
        ScriptS.WrongSoundEffect();
        scriptN.IncorrectText.Text = "TIMES UP";
        CorrectPanel.SetActive(true);
        scriptN.TimeUp = true;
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

        var stage = Stage.Of(RoundLevel);
        var setup = StageSetup.Of(stage);
        if (setup.Caption is { } caption)
        {
            NumberText.Text = caption;
        }

        RoundValue.SetNumber(RoundLevel);
        RandomiseCells(setup);
        DrawTarget(stage);
        if (setup.CollisionTest && RandomNumberColour == RandomColour)
        {
            return false;
        }

        var firstRound = RoundLevel == setup.FirstRound;
        if (firstRound)
        {
            FirstRoundEvent(stage);
        }

        CellColour();
        if (firstRound && stage == 9)
        {
            Round81SymbolNumber();
        }

        script[Services.Random.Range(0, setup.Cells)].MatchSelect();
        seconds = setup.CountdownStart;
        miliseconds = 0;
        InitialStart = true;
        ShowPanels(stage);
        return true;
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

    // The event of stage 9 follows CellColour; SetUpRound runs it there.
    private void FirstRoundEvent(int stage)
    {
        switch (stage)
        {
            case 6:
                Move();
                break;
            case 10:
                Move();
                RotateNumber = true;
                break;
            case 8:
                CentreSymbol();
                break;
            case Stage.Endless:
                ParticleOn();
                break;
        }
    }

    private void DrawTarget(int stage)
    {
        var random = Services.Random;
        var swatch = ColourImage.GetComponent<ImageWidget>()!;
        switch (stage)
        {
            case 1:
                DrawNumber();
                break;
            case 2:
                DrawNumber();
                DrawColour(swatch, StandardPalette, 8);
                break;
            case 3:
            case 4:
            case 5:
                DrawNumber();
                DrawColour(swatch, StandardPalette, 8);
                DrawNumberColour(NumberColorImage, StandardPalette, 9);
                break;
            case 6:
                DrawNumber();
                DrawColour(swatch, StandardPalette, 8);
                DrawNumberColour(NumberColorImage, StandardPalette, 9);
                DrawSymbol(SymbolImage);
                break;
            case 7:
                DrawNumber();
                RandomColour = random.Range(0, 8);
                swatch.Color = Rgba8.White;
                RandomNumberColour = random.Range(0, 9);
                NumberColorImage.Color = Rgba8.Black;
                DrawSymbol(SymbolImage);
                DrawPattern(PatternImage);
                break;
            case 8:
                DrawNumber();
                DrawColour(swatch, StandardPalette, 8);
                DrawNumberColour(NumberColorImage, StandardPalette, 9);
                DrawSymbol(SymbolImage);
                DrawPattern(PatternImage);
                break;
            case 9:
                DrawNumber();
                DrawNumberColour(NumberColorImage, Round81NumberPalette, 7);
                DrawSymbol(SymbolImage);
                DrawPattern(PatternImage);
                break;
            default:
                RandomNumber = random.Range(0, 5);
                NewNumberImage.Sprite = Num_[Round91DigitMap[RandomNumber]];
                DrawColour(swatch, Round91ColourPalette, 6);
                DrawNumberColour(NewNumberImage, Round91NumberPalette, 6);
                DrawPattern(PatternImage2);
                DrawSymbol(NumberSymbolImage);
                break;
        }
    }

    private void DrawNumber()
    {
        RandomNumber = Services.Random.Range(0, 10);
        NumberImage.Sprite = Num_[RandomNumber];
    }

    private void DrawColour(ImageWidget swatch, ImmutableArray<Rgba8> palette, int count)
    {
        RandomColour = Services.Random.Range(0, count);
        swatch.Color = palette[RandomColour];
    }

    private void DrawNumberColour(ImageWidget image, ImmutableArray<Rgba8> palette, int count)
    {
        RandomNumberColour = Services.Random.Range(0, count);
        image.Color = palette[RandomNumberColour];
    }

    private void DrawSymbol(ImageWidget image)
    {
        RandomSymbol = Services.Random.Range(0, 6);
        image.Sprite = Sha_[RandomSymbol];
    }

    private void DrawPattern(ImageWidget image)
    {
        RandomPattern = Services.Random.Range(0, 3);
        image.Sprite = Pat_[RandomPattern];
    }

    private void ShowPanels(int stage)
    {
        switch (stage)
        {
            case 1:
                break;
            case 2:
            case 3:
                MatchColourPanel.SetActive(true);
                break;
            case 4:
                MatchColourPanel.SetActive(true);
                ExtraCells.SetActive(true);
                break;
            case 5:
                MatchColourPanel.SetActive(true);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                break;
            case 6:
                SymbolPanel.SetActive(true);
                MatchColourPanel.SetActive(true);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                break;
            case 7:
                PatternPanel.SetActive(true);
                SymbolPanel.SetActive(true);
                MatchColourPanel.SetActive(false);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                break;
            case 8:
                PatternPanel.SetActive(true);
                NumberPanel.SetActive(false);
                SymbolPanel.SetActive(true);
                MatchColourPanel.SetActive(true);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                break;
            case 9:
                NumberPanel.SetActive(true);
                PatternPanel.SetActive(true);
                SymbolPanel.SetActive(true);
                MatchColourPanel.SetActive(false);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                break;
            default:
                NumberOriginal.SetActive(false);
                NewNumber.SetActive(true);
                NumberSymbol.SetActive(true);
                PatternPanel.SetActive(false);
                SymbolPanel.SetActive(false);
                PatternPanel2.SetActive(true);
                ExtraCells.SetActive(true);
                ExtraCells2.SetActive(true);
                ExtraCells3.SetActive(true);
                break;
        }

        CorrectPanel.SetActive(false);
    }
}

using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Cells;

/// <summary>One board cell: its five attribute values, the views that show them, and the judgement of a tap on it.</summary>
/// <remarks>Pictures and colours come from the round controller's sprite sets and tables; the cell holds indices only.</remarks>
public sealed class CellLoc : Component
{
    public required GooglePlayServices scriptG;
    public ProgressBar scriptP = null!;
    public required CellTele script;
    public required Match scriptM;
    public required NextRound scriptN;
    public required Sound ScriptS;
    public required SceneObject CorrectPanel;
    public required SpriteView PatternSprite;
    public required SpriteView SymbolSprite;
    public required SpriteView SpriteMain;
    public required SpriteView NumberSprite;
    public required SpriteView SpriteNum_Colour;
    public int RandomCellColour;
    public int RandomPattern;
    public int RandomSymbol;
    public int RandomNumber;
    public int RandomColour;
    public int RandomNumberColour;

    public void AssignRandomNumber()
    {
        if (scriptM.RoundLevel <= 90)
        {
            RandomNumber = Services.Random.Range(0, 10);
            NumberSprite.Sprite = scriptM.Num_[RandomNumber];
        }
        else
        {
            RandomNumber = Services.Random.Range(0, 5);
            NumberSprite.Sprite = scriptM.Num_[Match.Round91DigitMap[RandomNumber]];
        }
    }

    public void AssignRandomColour()
    {
        var round = scriptM.RoundLevel;
        if (round is (>= 61 and <= 70) or (>= 81 and <= 90))
        {
            RandomColour = Services.Random.Range(0, 8);
            SpriteMain.Tint = Rgba8.White;
        }
        else if (round >= 91)
        {
            RandomColour = Services.Random.Range(0, 6);
            SpriteMain.Tint = Match.Round91ColourPalette[RandomColour];
        }
        else
        {
            RandomColour = Services.Random.Range(0, 8);
            SpriteMain.Tint = Match.StandardPalette[RandomColour];
        }
    }

    /// <summary>Draws the digit colour; in rounds 1-60 and from 91 it never takes the index of the body colour it has now.</summary>
    public void AssignRandomNumberColour()
    {
        var round = scriptM.RoundLevel;
        if (round is >= 81 and <= 90)
        {
            RandomNumberColour = Services.Random.Range(0, 7);
            SpriteNum_Colour.Tint = Match.Round81NumberPalette[RandomNumberColour];
        }
        else if (round is >= 61 and <= 80)
        {
            RandomNumberColour = Services.Random.Range(0, 9);
            SpriteNum_Colour.Tint = Rgba8.Black;
        }
        else if (round <= 60)
        {
            DrawNumberColourApartFromBody(9);
            SpriteNum_Colour.Tint = Match.StandardPalette[RandomNumberColour];
        }
        else
        {
            DrawNumberColourApartFromBody(6);
            SpriteNum_Colour.Tint = Match.Round91NumberPalette[RandomNumberColour];
        }
    }

    public void AssignRandomSymbol()
    {
        RandomSymbol = Services.Random.Range(0, 6);
        SymbolSprite.Sprite = scriptM.Sha_[RandomSymbol];
    }

    public void AssignRandomPattern()
    {
        RandomPattern = Services.Random.Range(0, 3);
        PatternSprite.Sprite = scriptM.Pat_[RandomPattern];
    }

    /// <summary>Takes on the target's values of the attributes the stage asks for, so that this cell passes the judgement.</summary>
    public void MatchSelect()
    {
        if (scriptM.RoundLevel <= 0)
        {
            return;
        }

        var setup = StageSetup.Of(Stage.Of(scriptM.RoundLevel));
        var copied = setup.Copied;
        for (var c = 0; c < copied.Length; c++)
        {
            Copy(setup.LookOf(copied[c]));
        }
    }

    /// <summary>Whether this cell equals the target on every attribute the current stage judges.</summary>
    public bool MatchesTarget() => Mismatches() == 0;

    /// <summary>The attributes the current stage judges on which this cell differs from the target, bit <c>(int)attribute</c> each.</summary>
    public int Mismatches()
    {
        var judged = StageSetup.Of(Stage.Of(scriptM.RoundLevel)).Judged;
        var own = new AttributeValues(RandomNumber, RandomColour, RandomNumberColour, RandomSymbol, RandomPattern);
        var target = scriptM.Target;
        var mismatches = 0;
        for (var j = 0; j < judged.Length; j++)
        {
            if (own[judged[j]] != target[judged[j]])
            {
                mismatches |= 1 << (int)judged[j];
            }
        }

        return mismatches;
    }

    public override void OnTap()
    {
        if (!script.Selected)
        {
            return;
        }

        if (MatchesTarget())
        {
            scriptN.CorrectPick(this);
        }
        else
        {
            scriptN.WrongPick(this);
        }
    }

    private void DrawNumberColourApartFromBody(int count)
    {
        do
        {
            RandomNumberColour = Services.Random.Range(0, count);
        }
        while (RandomNumberColour == RandomColour);
    }

    private void Copy(AttributeLook look)
    {
        var target = scriptM;
        switch (look.Attribute)
        {
            case CellDraw.Number:
                RandomNumber = target.RandomNumber;
                NumberSprite.Sprite = target.Num_[look.Pictures[RandomNumber]];
                break;
            case CellDraw.Colour:
                RandomColour = target.RandomColour;
                SpriteMain.Tint = look.Tints[RandomColour];
                break;
            case CellDraw.NumberColour:
                RandomNumberColour = target.RandomNumberColour;
                SpriteNum_Colour.Tint = look.Tints[RandomNumberColour];
                break;
            case CellDraw.Symbol:
                RandomSymbol = target.RandomSymbol;
                SymbolSprite.Sprite = target.Sha_[look.Pictures[RandomSymbol]];
                break;
            default:
                RandomPattern = target.RandomPattern;
                PatternSprite.Sprite = target.Pat_[look.Pictures[RandomPattern]];
                break;
        }
    }
}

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
    public required ProgressBar scriptP;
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

    /// <summary>The rules of the stage the round under way belongs to.</summary>
    private StageSetup Setup => StageSetup.Of(Stage.Of(scriptM.RoundLevel));

    public void AssignRandomNumber()
    {
        var look = Setup.CellLookOf(CellDraw.Number);
        RandomNumber = Services.Random.Range(0, look.Choices);
        NumberSprite.Sprite = scriptM.Num_[look.Pictures[RandomNumber]];
    }

    public void AssignRandomColour()
    {
        var look = Setup.CellLookOf(CellDraw.Colour);
        RandomColour = Services.Random.Range(0, look.Choices);
        SpriteMain.Tint = look.Tints[RandomColour];
    }

    /// <summary>Draws the digit colour; in the stages that say so it never takes the index of the body colour it has now.</summary>
    public void AssignRandomNumberColour()
    {
        var setup = Setup;
        var look = setup.CellLookOf(CellDraw.NumberColour);
        if (setup.DigitColourApartFromBody)
        {
            DrawNumberColourApartFromBody(look.Choices);
        }
        else
        {
            RandomNumberColour = Services.Random.Range(0, look.Choices);
        }

        SpriteNum_Colour.Tint = look.Tints[RandomNumberColour];
    }

    public void AssignRandomSymbol()
    {
        var look = Setup.CellLookOf(CellDraw.Symbol);
        RandomSymbol = Services.Random.Range(0, look.Choices);
        SymbolSprite.Sprite = scriptM.Sha_[look.Pictures[RandomSymbol]];
    }

    public void AssignRandomPattern()
    {
        var look = Setup.CellLookOf(CellDraw.Pattern);
        RandomPattern = Services.Random.Range(0, look.Choices);
        PatternSprite.Sprite = scriptM.Pat_[look.Pictures[RandomPattern]];
    }

    /// <summary>Takes on the target's values of the attributes the stage asks for, so that this cell passes the judgement.</summary>
    public void MatchSelect()
    {
        if (scriptM.RoundLevel <= 0)
        {
            return;
        }

        var setup = Setup;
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
        var judged = Setup.Judged;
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

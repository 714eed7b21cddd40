using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.Tests.Services;

public sealed class TilePickerTests
{
    private readonly HeadlessPlatform platform = HeadlessPlatform.Create();
    private readonly Scene scene;
    private readonly SpriteView tile;
    private readonly ChangeTile picker;

    public TilePickerTests()
    {
        scene = new Scene("tiles", new EngineServices(platform));
        var tileObject = scene.CreateObject("Tile");
        tile = tileObject.AddComponent(new SpriteView());
        picker = tileObject.AddComponent(new ChangeTile());
        scene.Start();
    }

    public static TheoryData<string, Rgba8> Choices => new()
    {
        { nameof(ChangeTile.OnClickFarm), new Rgba8(209, 54, 54, 255) },
        { nameof(ChangeTile.OnClickFQuarry), new Rgba8(54, 84, 209, 255) },
        { nameof(ChangeTile.OnClickSawmill), new Rgba8(80, 209, 54, 255) },
        { nameof(ChangeTile.OnClickGoldMine), new Rgba8(128, 0, 255, 51) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheLastChoiceTintsTheTappedTile(string choice, Rgba8 tint)
    {
        picker.OnClickGoldMine();
        picker.OnClickFarm();
        typeof(ChangeTile).GetMethod(choice)!.Invoke(picker, null);

        picker.OnTap();

        Assert.Equal(tint, tile.Tint);
        Assert.Same(tile, picker.m_SpriteView);
        Assert.Equal(1, new[] { picker.FarmTileSelect, picker.QuarryTileSelect, picker.SawmillTileSelect, picker.GoldMineTileSelect }.Count(f => f));
    }

    [Fact]
    public void ATapBeforeAnyChoiceLeavesTheTileUntinted()
    {
        picker.OnTap();

        Assert.Equal(Rgba8.White, tile.Tint);
        Assert.Null(picker.m_SpriteView);
    }

    [Fact]
    public void WithSeveralFlagsSetTheGoldMineWins()
    {
        picker.FarmTileSelect = picker.SawmillTileSelect = picker.GoldMineTileSelect = true;

        picker.OnTap();

        Assert.Equal(ChangeTile.GoldMineTint, tile.Tint);
    }

    [Fact]
    public void SaveWritesOnlyTheTileNumberAndLoadChangesNothing()
    {
        platform.Store.SetInt(PreferenceKeys.RoundValue, 12);
        var saver = scene.CreateObject("Saver").AddComponent(new SaveLoad { TileN = 17 });

        saver.Save();
        var after = platform.Store.Values.ToDictionary();
        var writes = platform.Store.Writes;
        saver.Load();

        Assert.Equal(new Dictionary<string, int> { [PreferenceKeys.RoundValue] = 12, [PreferenceKeys.Hex1] = 17 }, after);
        Assert.Equal(after, platform.Store.Values.ToDictionary());
        Assert.Equal(writes, platform.Store.Writes);
    }
}

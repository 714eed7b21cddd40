using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Glowworm.UIShaders;

namespace Dazedara.Tests.Services;

public sealed class MaterialEffectsTests
{
    private readonly HeadlessPlatform platform = HeadlessPlatform.Create();

    [Fact]
    public void TheModifierWorksOnItsOwnCopyWarnsAboutAMissingPropertyAndAppliesTheRest()
    {
        var scene = new Scene("effects", new EngineServices(platform));
        var shared = new Material("Bar", ["_Tint", "_Progress", "_MainTex", "_Mask"]);
        var image = scene.CreateObject("Bar").AddComponent(new ImageWidget { Material = shared });
        var texture = new Texture("Stripes");
        var modifier = image.SceneObject.AddComponent(new Modifier(
        [
            new("_Tint", MaterialModifier.ParamType.COLOR, new Rgba8(1, 2, 3)),
            new("_Missing", MaterialModifier.ParamType.FLOAT, 1.0),
            new("_Progress", MaterialModifier.ParamType.FLOAT, 0.25),
            new("_MainTex", MaterialModifier.ParamType.TEXTURE, texture),
            new("_Mask", MaterialModifier.ParamType.TEXTURE, "not a texture"),
        ]));
        shared.SetTexture("_Mask", texture);

        scene.Start();

        var copy = image.Material!;
        Assert.NotSame(shared, copy);
        Assert.Same(copy, modifier.Copy);
        Assert.Equal(new Rgba8(1, 2, 3), copy.GetColor("_Tint"));
        Assert.Equal(0.25f, copy.GetFloat("_Progress"));
        Assert.Same(texture, copy.GetTexture("_MainTex"));
        Assert.Null(copy.GetTexture("_Mask"));
        Assert.Equal(["The Bar material doesn't have a property named _Missing"], platform.Lines.Warnings);
        Assert.Equal(0f, shared.GetFloat("_Progress"));
        Assert.Same(texture, shared.GetTexture("_Mask"));
        Assert.False(modifier.Enabled);
    }

    public static TheoryData<float, bool, bool, string> Labels => new()
    {
        { 0.5f, true, true, "50%" },
        { 0.5f, false, true, "50" },
        { 0.5f, false, false, "0.5" },
        { 0.5f, true, false, "0.5" },
        { 0f, true, true, "0%" },
        { 1f, false, false, "1" },
        { 1.75f, false, false, "1" },
        { 0.257f, true, true, "25%" },
        { -1.5f, false, false, "-1.5" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void TheLabelShowsTheProgressAsTheFlagsSay(float progress, bool symbol, bool multiply, string expected)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var material = new Material("Bar", [ProgressTextLabel.ProgressProperty]);
        material.SetFloat(ProgressTextLabel.ProgressProperty, progress);
        var bar = scene.CreateObject("Bar");
        bar.AddComponent(new ImageWidget { Material = material });
        var labelObject = scene.CreateObject("Label");
        var text = labelObject.AddComponent(new TextLabel { Text = "scene" });
        var label = labelObject.AddComponent(new ProgressTextLabel { barObject = bar, percentageSymbol = symbol, percentageMultiplicator = multiply });
        scene.Start();

        scene.Update(0.1f);

        Assert.Equal(expected, label.result);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void WithoutAMaterialTheLabelKeepsItsText()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var bar = scene.CreateObject("Bar");
        bar.AddComponent(new ImageWidget());
        var labelObject = scene.CreateObject("Label");
        var text = labelObject.AddComponent(new TextLabel { Text = "scene" });
        var label = labelObject.AddComponent(new ProgressTextLabel { barObject = bar, percentageMultiplicator = true });
        scene.Start();

        scene.Update(0.1f);

        Assert.Null(label.result);
        Assert.Equal("scene", text.Text);
    }

    private sealed class Modifier(List<MaterialModifier.MaterialParam> initial) : MaterialModifier
    {
        public Material? Copy => matInstance;

        protected override List<MaterialParam> createInitialParams() => initial;
    }
}

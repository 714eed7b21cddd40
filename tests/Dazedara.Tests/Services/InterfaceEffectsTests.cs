using System.Numerics;
using Dazedara.Effects;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Tests.Services;

public sealed class InterfaceEffectsTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-45f, -45f)]
    public void SpinningTurnsBySpeedTimesFrameTime(float speedZ, float expectedAngle)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var spinner = scene.CreateObject("Spinner");
        spinner.AddComponent(new Spinning { speedRot = new Vector3(0, 0, speedZ) });
        scene.Start();

        for (var i = 0; i < 4; i++)
        {
            scene.Update(0.25f);
        }

        Assert.Equal(expectedAngle, spinner.WorldAngleZ, 3);
    }

    [Fact]
    public void TheHitFilterCountsTapsOnlyWhileTheObjectAndItsParentsAreShown()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var parent = scene.CreateObject("Menu");
        var filter = scene.CreateObject("Item", parent).AddComponent(new IgnoreUiRaycastWhenInactive());

        Assert.True(filter.IsRaycastLocationValid(Vector2.Zero, scene.MainCamera));
        parent.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(Vector2.Zero, scene.MainCamera));
    }

    [Fact]
    public void TheDataAssetNamesItselfWithItsInstanceIdentifier()
    {
        var first = new CGHolder("Curves");
        var second = new CGHolder("Curves");

        Assert.Equal($"Curves; id: {first.InstanceId}", first.TOSTRING());
        Assert.NotEqual(first.TOSTRING(), second.TOSTRING());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 6.25f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(3f, 5f)]
    public void CurvesPassThroughTheirKeysAndHoldBeyondThem(float time, float expected)
    {
        var curve = new AnimationCurve(new CurveKey(2f, 5f), new CurveKey(0f, 0f, 10f, 10f), new CurveKey(1f, 10f, 0f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void GradientsBlendEveryChannelIncludingAlpha()
    {
        var gradient = new ColorGradient(new GradientKey(0f, new Rgba8(0, 0, 0, 0)), new GradientKey(1f, new Rgba8(200, 100, 50, 255)));

        Assert.Equal(new Rgba8(100, 50, 25, 128), gradient.Evaluate(0.5f));
        Assert.Equal(new Rgba8(200, 100, 50, 255), gradient.Evaluate(2f));
    }
}

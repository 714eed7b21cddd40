using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Tests;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldAndLocalPointsRoundTripUnderARotatedAndScaledParent()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var parent = scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(2, -1, 0);
        parent.LocalScale = new Vector3(2, 3, 1);
        parent.Rotate(new Vector3(0, 0, 90));
        var child = scene.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scaled by 2 along x, then turned a quarter to +y, then moved.
        Near(new Vector3(2, 1, 0), child.Position);
        var world = new Vector3(-4.5f, 7.25f, 1.5f);
        Near(world, parent.TransformPoint(parent.InverseTransformPoint(world)));

        child.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Position);
        Near(new Vector3(0.5f, 2f / 3f, 0), child.LocalPosition);
    }

    /// <summary>Each row changes one link of a three-deep chain after the leaf's world place has been read once.</summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, Vector3> Changes => new()
    {
        { "the root moved", (root, _, _) => root.LocalPosition = new Vector3(10, 0, 0), new Vector3(11, 2, 0) },
        { "the middle turned", (_, middle, _) => middle.Rotate(new Vector3(0, 0, 90)), new Vector3(0, 3, 0) },
        { "the root scaled", (root, _, _) => root.LocalScale = new Vector3(2, 2, 2), new Vector3(2, 4, 0) },
        { "the leaf moved in world space", (_, _, leaf) => leaf.Position = new Vector3(5, 5, 0), new Vector3(5, 5, 0) },
        { "nothing", (_, _, _) => { }, new Vector3(1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AWorldPlaceReadOnceFollowsEveryLaterChangeAboveIt(string what, Action<SceneObject, SceneObject, SceneObject> change, Vector3 expected)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var root = scene.CreateObject("root");
        var middle = scene.CreateObject("middle", root);
        middle.LocalPosition = new Vector3(0, 2, 0);
        var leaf = scene.CreateObject("leaf", middle);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 2, 0), leaf.Position);

        change(root, middle, leaf);

        Assert.True(Vector3.Distance(expected, leaf.Position) < Tolerance, $"{what}: expected {expected}, got {leaf.Position}");
    }

    [Fact]
    public void TranslateMovesInWorldSpaceWhateverTheParentsTurnAndScale()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var parent = scene.CreateObject("parent");
        parent.LocalScale = new Vector3(4, 4, 4);
        parent.Rotate(new Vector3(0, 0, 45));
        var tile = scene.CreateObject("tile", parent);
        var before = tile.Position;

        tile.Translate(new Vector3(-0.06f, 0, 0));

        Near(before + new Vector3(-0.06f, 0, 0), tile.Position);
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnZAxis()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var tile = scene.CreateObject("tile");
        tile.Rotate(new Vector3(90, 0, 0));
        var ownZ = Vector3.Transform(Vector3.UnitZ, tile.LocalRotation);

        tile.Rotate(new Vector3(0, 0, 30));

        Near(ownZ, Vector3.Transform(Vector3.UnitZ, tile.LocalRotation));
        Assert.NotEqual(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), Vector3.Transform(Vector3.UnitX, tile.LocalRotation));
    }

    [Fact]
    public void TurnsAboutZAddUpAndShowAsTheWorldAngle()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var tile = scene.CreateObject("tile");

        for (var i = 0; i < 3; i++)
        {
            tile.Rotate(new Vector3(0, 0, 20));
        }

        Assert.Equal(60f, tile.WorldAngleZ, 3);
        tile.Rotate(new Vector3(0, 0, -80));
        Assert.Equal(-20f, tile.WorldAngleZ, 3);
    }

    [Fact]
    public void ActivityFollowsTheHierarchyAndChildrenKeepTheirOrder()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root);
        var b = scene.CreateObject("b", root);
        var leaf = scene.CreateObject("leaf", b);
        Assert.True(leaf.ActiveInHierarchy, "read once before anything above it changes");

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal([a, b], root.Children);

        b.Destroy();
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.IsDestroyed);
        scene.Purge();
        Assert.Equal([a], root.Children);
    }

    [Fact]
    public void ComponentLookupFindsTheFirstOfAKind()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var node = scene.CreateObject("n");
        var first = node.AddComponent(new Drawing.SpriteView());
        node.AddComponent(new Drawing.SpriteView());

        Assert.Same(first, node.GetComponent<Drawing.SpriteView>());
        Assert.Null(node.GetComponent<Ui.TextLabel>());
    }
}

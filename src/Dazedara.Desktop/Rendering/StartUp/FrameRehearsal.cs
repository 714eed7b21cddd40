using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Plans the first frame once without a window, on the start-up thread, so that the window thread finds the planning
/// code's generic instantiations over this program's own types already compiled.</summary>
/// <remarks>
/// Ahead-of-time code cannot hold the framework's generic collections instantiated over this program's value types (a list of
/// draw items, say), so the first frame would wait for the compiler to make them. Every sprite stands for a picture of each kind
/// in turn, so that each kind's way through the plan is taken; the plan is thrown away.
/// </remarks>
public static class FrameRehearsal
{
    /// <summary>Plans <paramref name="scene"/> under <paramref name="overlay"/> with the colour-blind letters off and on.</summary>
    public static void Plan(Scene scene, Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(overlay);
        var plan = new FramePlan(new EveryKind(), new ByLength());
        plan.Build(scene, overlay);
        plan.ColourBlindAssist = true;
        plan.Build(scene, overlay);
    }

    private sealed class EveryKind : ISpriteSource
    {
        private static readonly Rectangle Source = new(0, 0, 1, 1);
        private int next;

        public SpriteTexture Find(Sprite sprite) =>
            (next++ % 6) switch
            {
                0 => new SpriteTexture(default, Source, SpriteKind.Plain),
                1 => new SpriteTexture(default, Source, SpriteKind.NinePatch, Border: 1),
                2 => new SpriteTexture(default, Source, SpriteKind.Body),
                3 => new SpriteTexture(default, Source, SpriteKind.Symbol),
                4 => new SpriteTexture(default, Source, SpriteKind.Pattern),
                _ => new SpriteTexture(default, Source, SpriteKind.Digit, Outline: Source),
            };
    }

    private sealed class ByLength : ITextMeasure
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }
}

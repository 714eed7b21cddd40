using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Tests;

/// <summary>A component that writes what happens to it into a shared journal.</summary>
internal sealed class Probe(List<string> journal, string name) : Component
{
    public override void Start() => journal.Add($"{name}.Start");

    public override void Update(float frameTime) => journal.Add($"{name}.Update");

    public override void OnTap() => journal.Add($"{name}.Tap");
}

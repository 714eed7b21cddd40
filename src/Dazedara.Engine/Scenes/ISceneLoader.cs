namespace Dazedara.Engine.Scenes;

/// <summary>Loads a scene at the end of the current frame, replacing the current one.</summary>
public interface ISceneLoader
{
    void Load(string sceneName);

    /// <summary>Loads the catalog's home scene.</summary>
    void LoadHome();

    /// <summary>Loads the scene after the current one on the catalog's tour (<see cref="SceneCatalog.NextAfter"/>).</summary>
    void LoadNext();
}

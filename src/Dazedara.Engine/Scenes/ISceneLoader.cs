namespace Dazedara.Engine.Scenes;

/// <summary>Loads a scene by name at the end of the current frame, replacing the current one.</summary>
public interface ISceneLoader
{
    void Load(string sceneName);
}

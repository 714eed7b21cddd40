namespace Dazedara.Desktop.Rendering;

/// <summary>Where a scene item is drawn in a frame that uses the settled pictures, in the order they are drawn.</summary>
public enum SettledPlace
{
    /// <summary>In the base picture, which is copied first.</summary>
    Base,

    /// <summary>Drawn live over the base picture.</summary>
    LiveUnder,

    /// <summary>In the over picture, blended over the live items under it.</summary>
    Over,

    /// <summary>Drawn live last, over the over picture.</summary>
    LiveOver,
}

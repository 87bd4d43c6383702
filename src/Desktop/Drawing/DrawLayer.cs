namespace Desktop.Drawing;

/// <summary>Where a pass draws.</summary>
internal enum DrawLayer
{
    /// <summary>In the scene's 3D space, through the camera, depth-tested.</summary>
    World,

    /// <summary>Over the scene in window pixels (text, interface).</summary>
    Screen,
}

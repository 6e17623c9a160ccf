namespace Engine.Rendering;

/// <summary>World items are in world units through the camera; UI items are in canvas units (see <see cref="DrawList"/>).</summary>
public enum DrawLayer
{
    World,
    Ui,
}

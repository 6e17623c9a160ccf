/*
 * Keeps one child picture visible according to bikeType. Creation and SetBikeType both go through
 * Refresh, which hides the children and then activates the match.
 */
using Engine;
using Game.Data;

namespace Torqel2.Stage.Gameplay;

/// <summary>A bike picture chosen by bike kind, for menus and cards; kinds without a picture show the regular bike.</summary>
public sealed class BikeUI : Component
{
    public BikeType bikeType = BikeType.regular;
    public SceneObject regular = null!;
    public SceneObject zombie = null!;
    public SceneObject acro = null!;
    public SceneObject ghost = null!;
    private Dictionary<BikeType, SceneObject>? pictures;

    protected override void OnCreate() => Refresh();

    public void SetBikeType(BikeType type)
    {
        bikeType = type;
        Refresh();
    }

    /// <summary>
    /// The map is built on the first call, so the picture fields must be assigned by then; later
    /// changes to them do not reach the map.
    /// </summary>
    private void Refresh()
    {
        pictures ??= new Dictionary<BikeType, SceneObject>
        {
            [BikeType.regular] = regular,
            [BikeType.acro] = acro,
            [BikeType.zombie] = zombie,
            [BikeType.ghost] = ghost,
        };
        // Hiding all direct children first means the previous picture needs no tracking. The loop
        // walks a copy of the child list.
        foreach (var child in Transform.Children.ToList()) child.SceneObject.SetActive(false);
        (pictures.TryGetValue(bikeType, out var picture) ? picture : regular).SetActive(true);
    }
}

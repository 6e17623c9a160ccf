/*
 * Shows lives as icons created from a template: SetMaxHP builds the row, and SetHP then repaints
 * those same icons without adding or removing any, so the row must be built first.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>The bike's lives as a row of icons, alive ones first.</summary>
public sealed class BikeHPTracker : Component
{
    public Transform hpContainer = null!;
    public Sprite? aliveSprite;
    public Sprite? deadSprite;
    public ObjectTemplate hpTemplate = null!;
    public List<Image> images = new();

    /// <summary>
    /// Destroys the previous row before building the new one, so repeated calls do not pile up
    /// icons. A max of zero or less leaves the row empty.
    /// </summary>
    public void SetMaxHP(int max)
    {
        foreach (var image in images) SceneObject.Destroy(image.SceneObject);
        images = new List<Image>();
        for (int i = 0; i < max; i++)
        {
            var icon = SceneObject.Instantiate(hpTemplate, hpContainer).GetComponent<Image>();
            if (icon is null) continue;
            icon.Sprite = aliveSprite;
            images.Add(icon);
        }
    }

    /// <summary>
    /// With three icons and currentHp 2, indexes 0 and 1 are alive and index 2 is dead. Zero or
    /// less shows all dead, and a value above the icon count shows all alive.
    /// </summary>
    public void SetHP(int currentHp)
    {
        for (int i = 0; i < images.Count; i++) images[i].Sprite = i < currentHp ? aliveSprite : deadSprite;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}

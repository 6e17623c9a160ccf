/*
 * Checks three small views that turn a value into UI: the number of lives as text, the bike kind
 * as one visible picture, and hit points as a row of icons. Each test builds just the objects its
 * view needs, hands them over while the component is being added, calls the setter and reads the
 * result from the label, the active children or the images.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Presentation;

public class BikeViewsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3, "<size=\"16\">x</size>3")]
    [InlineData(1200, "<size=\"16\">x</size>1,200")]
    public void LivesShowASmallXAndTheGroupedNumber(int life, string text)
    {
        // The expected x size of 16 belongs to this font size of 40, two fifths of it, so changing
        // one means changing the other.
        var label = new SceneObject("Lives").AddComponent<Label>(l => l.FontSize = 40f);
        var view = label.SceneObject.AddComponent<BikeHPView>(v => v.lifeText = label);

        view.SetLife(life);

        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(BikeType.zombie, "zombie")]
    [InlineData(BikeType.hog, "regular")]
    [InlineData(BikeType.acro, "acro")]
    public void TheBikePictureFollowsTheKindWithRegularForTheRest(BikeType type, string shown)
    {
        var root = new SceneObject("Bike UI");
        SceneObject Child(string name) => new(name, root.Transform);
        // Child names double as the expected values. There is no picture for hog, which must
        // therefore show the regular one.
        var (regular, zombie, acro, ghost) = (Child("regular"), Child("zombie"), Child("acro"), Child("ghost"));
        var view = root.AddComponent<BikeUI>(b => (b.regular, b.zombie, b.acro, b.ghost) = (regular, zombie, acro, ghost));
        host.Step();

        view.SetBikeType(type);

        // Comparing the whole list of active children also proves that the other three are hidden.
        Assert.Equal(new[] { shown }, root.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void TheLivesRowShowsAliveIconsFirst()
    {
        var alive = Sprite.Create(new Texture(2, 2, "alive"));
        var dead = Sprite.Create(new Texture(2, 2, "dead"));
        var root = new SceneObject("Lives Row");
        var tracker = root.AddComponent<BikeHPTracker>(t =>
        {
            t.hpContainer = root.Transform;
            t.aliveSprite = alive;
            t.deadSprite = dead;
            t.hpTemplate = new ObjectTemplate("Life", o => o.AddComponent<Image>());
        });

        // The maximum goes in first and gives the row its five icons; three lives then make icons
        // 0 to 2 alive and leave 3 and 4 dead.
        tracker.SetMaxHP(5);
        tracker.SetHP(3);

        Assert.Equal(new[] { alive, alive, alive, dead, dead }, tracker.images.Select(i => i.Sprite));
    }
}

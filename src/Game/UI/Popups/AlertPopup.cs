/*
 * Builds and drives a card holding a single message. Create lays out the card and gives its label
 * to the component; Show replaces the text and Hide only deactivates the popup.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A message without buttons; whoever shows it hides it.</summary>
public class AlertPopup : Component
{
    public Label uiMessageText = null!;

    public static AlertPopup Create(Transform canvas)
    {
        var root = PopupLayout.Root("AlertPopup", canvas);
        var card = PopupLayout.CardOf(root, new Vector2(900f, 300f));
        var message = PopupLayout.Label("Message", card, new Vector2(0.5f), new Vector2(820f, 240f), Vector2.Zero, 44f, "");
        return root.AddComponent<AlertPopup>(p => p.uiMessageText = message);
    }

    /// <summary>
    /// Shows are not counted: a second one replaces the message, and one Hide closes the popup for
    /// every caller sharing it.
    /// </summary>
    public void Show(string message)
    {
        uiMessageText.Text = message;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}

/*
 * Fetches leaderboard rows and shows them in a recycling list. Becoming active calls RefetchData,
 * which resets the display and starts Fetch; that routine waits for Setup to supply a leaderboard,
 * requests the members its layout needs, and has LeaderboardRows merge them. The list then pulls
 * its content from the shared rows field through SetRow. OnCreate must have set up the list before
 * Fetch prepares it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Fernwald.FastLeaderboard.View;

/// <summary>
/// A scrolling leaderboard: the top rows and the rows around the local player, an ellipsis row over every gap
/// in the ranks, and a footer with the player's own row. It fetches again each time it becomes active.
/// </summary>
public class LeaderboardView : Component
{
    public enum Layout
    {
        TopAndAround = 0,
        TopOnly = 1,
        AroundOnly = 2,
    }

    public class Row
    {
        public bool isEllipsis;
        public string playerName = "";
        public int position;
        public int points;
        public bool isLocalPlayer;
    }

    public int topMembers = 100;
    public int aroundPlayer = 20;
    public Layout layout = Layout.TopAndAround;
    public bool includeFooterWithYourPosition = true;
    public string loadingMessage = "Loading...";
    public string failToLoadMessage = "Fail to load leaderboard";

    public ReusableScroll reusableScroll = null!;
    public ScrollView scrollRect = null!;
    public Label message = null!;
    public ObjectTemplate rowTemplate = null!;
    public SceneObject? topFade;
    public LeaderboardRowView? yourPosition;
    public Button? yourPositionButton;

    public Leaderboard? leaderboard;
    public List<Row> rows = new();
    public string? localPlayerId;
    /// <summary>
    /// Index into rows, with ellipsis rows counted, so it is not the rank; -1 when the player is
    /// not listed.
    /// </summary>
    public int localPlayerIndex = -1;
    public bool hasFailedToFetch;

    private Routine? fetching;

    /// <summary>Builds a view filling <paramref name="parent"/>, with its list, message, top fade and footer.</summary>
    public static LeaderboardView Create(RectTransform parent, string name = "Leaderboard")
    {
        var root = new SceneObject(name, parent.Transform);
        var rect = root.AddComponent<RectTransform>().Stretch();
        // Read once, here: the row template, fade, message and footer keep this width if the
        // parent is resized later. The floor of 400 keeps the columns usable when the parent is
        // narrower or has no size yet.
        var width = MathF.Max(400f, rect.Size.X);
        root.AddComponent<Image>().RoundedPanel(28f, Color.FromHex("#0E1622C8"));

        // The inset of 76 + 24 = 100 units leaves room for the footer, which stands 12 units above
        // the bottom edge, and for a 12 unit gap over it.
        var viewport = new SceneObject("Viewport", root.Transform).AddComponent<RectTransform>()
            .Stretch(new Vector2(12f, LeaderboardRowView.HEIGHT + 24f), new Vector2(12f, 12f));
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top, so the content grows downwards and its anchored Y
        // increases as the list scrolls down. ReusableScroll's arithmetic relies on this.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        var reusable = viewport.SceneObject.AddComponent<ReusableScroll>();

        var fade = new SceneObject("TopFade", viewport.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(width - 24f, 36f));
        // The fade lies over the list, so it must not catch the pointer input meant for the rows.
        fade.SceneObject.AddComponent<Image>(i => { i.Color = Color.FromHex("#0E162299"); i.RaycastTarget = false; });

        var messageRect = new SceneObject("Message", root.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(width - 40f, 120f));
        var messageLabel = messageRect.SceneObject.AddComponent<Label>(l => { l.FontSize = 40f; l.Color = Color.FromHex("#F4F1E8"); });

        var footerObject = new SceneObject("YourPosition", root.Transform);
        var footer = LeaderboardRowView.Build(footerObject, width - 24f);
        footer.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(width - 24f, LeaderboardRowView.HEIGHT), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        footer.background!.Color = footer.selectedColor;
        var footerButton = footerObject.AddComponent<Button>();

        var rowWidth = width - 24f;
        return root.AddComponent<LeaderboardView>(v =>
        {
            v.reusableScroll = reusable;
            v.scrollRect = scroll;
            v.message = messageLabel;
            v.rowTemplate = LeaderboardRowView.Template(rowWidth);
            v.topFade = fade.SceneObject;
            v.yourPosition = footer;
            v.yourPositionButton = footerButton;
        });
    }

    /// <summary>
    /// Only stores the board and the player. A Fetch already waiting picks them up, but a view that
    /// has finished loading needs RefetchData to show the new board.
    /// </summary>
    public void Setup(string leaderboardName, string playerName, string playerId, IStevraClient stevraClient)
    {
        localPlayerId = playerId;
        leaderboard = new Leaderboard(leaderboardName, playerName, playerId, stevraClient, this);
    }

    public void Setup(string leaderboardName, string playerName, string playerId)
    {
        localPlayerId = playerId;
        leaderboard = new Leaderboard(leaderboardName, playerName, playerId, this);
    }

    protected override void OnCreate()
    {
        topFade?.SetActive(false);
        scrollRect.ValueChanged += OnScrolled;
        yourPositionButton?.Clicked += OnYourPositionPressed;
        // The list calls SetRow for each item it places or moves, so SetRow has to read the
        // current rows at that moment rather than a captured list.
        reusableScroll.Setup(rowTemplate, _ => { }, SetRow);
    }

    protected override void OnEnable() => RefetchData();

    protected override void OnDestroy()
    {
        scrollRect.ValueChanged -= OnScrolled;
        yourPositionButton?.Clicked -= OnYourPositionPressed;
    }

    /// <summary>
    /// Clears the old state before starting again, so neither stale rows nor a stale footer stay
    /// visible under the loading message. The previous Fetch is stopped first, or two of them could
    /// fill the same fields.
    /// </summary>
    public void RefetchData()
    {
        message.Text = loadingMessage;
        hasFailedToFetch = false;
        localPlayerIndex = -1;
        reusableScroll.Clear();
        rows.Clear();
        yourPosition?.SceneObject.SetActive(false);
        StopRoutine(fetching);
        fetching = StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        // The view may become active before Setup has been called.
        yield return Wait.Until(() => leaderboard is not null);
        var received = new List<Member>();

        if (layout is Layout.TopAndAround or Layout.TopOnly)
        {
            // Each request gets a Reply of its own, so an answer that arrives after its Fetch was
            // stopped lands in an abandoned object and not in the view.
            var top = new Reply();
            leaderboard!.GetTop(topMembers, top.Succeed, top.Fail);
            yield return Wait.Until(() => top.Done);
            if (top.Members is null)
            {
                Fail();
                yield break;
            }
            received.AddRange(top.Members);
        }

        var localAlreadyShown = received.Exists(m => string.Equals(m.Id, localPlayerId, StringComparison.Ordinal));
        // The two layouts form one pattern, and the check on the player applies to both. TopOnly
        // therefore skips this step, and so does TopAndAround when the player is already among the
        // top rows.
        if (layout is Layout.TopAndAround or Layout.AroundOnly && !localAlreadyShown)
        {
            var around = new Reply();
            leaderboard!.GetAround(aroundPlayer, around.Succeed, around.Fail);
            yield return Wait.Until(() => around.Done);
            // With TopAndAround a failure here is tolerated and the top rows are shown alone; with
            // AroundOnly there is nothing else to show.
            if (around.Members is not null)
            {
                received.AddRange(around.Members);
            }
            else if (layout == Layout.AroundOnly)
            {
                Fail();
                yield break;
            }
        }

        // Must be assigned before Prepare, which calls SetRow for the first items straight away.
        rows = LeaderboardRows.Build(received, localPlayerId);
        localPlayerIndex = rows.FindIndex(r => r.isLocalPlayer);
        message.Text = "";
        reusableScroll.Prepare(rows.Count, 0f);
        if (localPlayerIndex >= 0 && includeFooterWithYourPosition && yourPosition is not null)
        {
            var own = rows[localPlayerIndex];
            yourPosition.SceneObject.SetActive(true);
            yourPosition.Setup(own.playerName, own.position, own.points, own.isLocalPlayer, false, false);
        }
    }

    private void Fail()
    {
        hasFailedToFetch = true;
        message.Text = failToLoadMessage;
    }

    private void SetRow(ReusableScrollItem item, int index)
    {
        // Guards against an item that is not a leaderboard row and against an index outside the
        // current rows.
        if (item is not LeaderboardRowView view || index < 0 || index >= rows.Count)
            return;
        var row = rows[index];
        view.Setup(row.playerName, row.position, row.points, row.isLocalPlayer, row.isEllipsis, true);
    }

    /// <summary>
    /// A normalized Y of 1 is the top of the list, where nothing is hidden above and the fade goes
    /// away.
    /// </summary>
    private void OnScrolled(Vector2 normalized) => topFade?.SetActive(normalized.Y < 1f);

    /// <summary>Brings the player's own row into the middle of the list.</summary>
    private void OnYourPositionPressed()
    {
        Log.Info($"[FastLeaderboard] your position pressed at scroll {scrollRect.VerticalNormalizedPosition:0.###}");
        if (localPlayerIndex < 0)
            return;
        var step = reusableScroll.itemHeight + reusableScroll.itemSpacing;
        // The distance the content can scroll; at zero or less all rows fit, and the division
        // below would be meaningless.
        var hidden = reusableScroll.contentSize.Y - reusableScroll.viewPortSize.Y;
        if (hidden <= 0f)
            return;
        var rowCentre = reusableScroll.itemSpacing + step * localPlayerIndex + reusableScroll.itemHeight * 0.5f;
        // Clamped so that rows near an end do not scroll past it. With 100 rows of 76 and a
        // viewport of 760, hidden is 6840. Index 50 has its centre at 3838, giving an offset of
        // 3458 and a scroll position of about 0.494; index 2 would give -190 and becomes 0, the
        // top.
        var offset = Math.Clamp(rowCentre - reusableScroll.viewPortSize.Y * 0.5f, 0f, hidden);
        scrollRect.VerticalNormalizedPosition = 1f - offset / hidden;
    }

    /// <summary>
    /// Lets a routine wait for a callback. Members still null once Done is set means failure, while
    /// an empty list is a success with no rows.
    /// </summary>
    private sealed class Reply
    {
        public bool Done;
        public List<Member>? Members;

        public void Succeed(IEnumerable<Member> members)
        {
            Members = members.ToList();
            Done = true;
        }

        public void Fail() => Done = true;
    }
}

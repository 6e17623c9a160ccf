/*
 * Keeps a label in step with the player record and lets the player change the name.
 * ShowInputToChangeName opens the text popup, whose confirm and cancel callbacks carry the flow
 * on. Confirming sends the name through PlayerService and ends in OnRenamed or OnRenameFailed;
 * success and cancelling both raise Dismissed, while a failure leaves the input popup open for
 * another try.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Torqel2.UI;

namespace Game.Presenters;

/// <summary>Shows the player's name and runs the rename flow through the text popup.</summary>
public class PlayerNamePresenter : Component
{
    public const string TITLE = "Your rider name";
    public const string UNREACHABLE = "The name could not be changed: the game's server cannot be reached. Check your connection and try again.";
    public const string SERVER_FAILED = "The name could not be changed: the game's server had a problem. Try again in a while.";

    public PlayerServiceBox playerServiceBox = null!;
    public PlayerDataBox playerDataBox = null!;
    public Label playerNameText = null!;
    public Button? changeNameButton;
    public DialogPopup dialogPopup = null!;
    public LoadingPopup loadingPopup = null!;
    public TextInputPopup textInputPopup = null!;

    /// <summary>
    /// The empty handler lets the event be raised without a null check.
    /// </summary>
    public event Action Dismissed = delegate { };

    protected override void OnCreate()
    {
        playerDataBox.DataUpdated += ShowName;
        if (changeNameButton is not null)
            changeNameButton.Clicked += ShowInputToChangeName;
        // The subscription reports only later updates, so the name already in the record is shown
        // here.
        ShowName();
    }

    /// <summary>
    /// Mirrors OnCreate; a handler left behind would keep this component referenced and write to
    /// its label after destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        playerDataBox.DataUpdated -= ShowName;
        if (changeNameButton is not null)
            changeNameButton.Clicked -= ShowInputToChangeName;
    }

    public void ShowInputToChangeName()
    {
        textInputPopup.SetInputText(playerDataBox.Data.Name ?? "");
        textInputPopup.SetTitle(TITLE);
        textInputPopup.Show(OnConfirm, OnCancel);
    }

    private void ShowName() => playerNameText.Text = playerDataBox.Data.Name ?? "";

    private void OnConfirm(TextInputPopup.Result result)
    {
        loadingPopup.Show();
        // The request runs as a routine on this component, so if that is stopped neither callback
        // comes and the loading popup is not hidden from here.
        playerServiceBox.Service.SetPlayerName(this, result.InputText, OnRenamed, OnRenameFailed);
    }

    private void OnRenamed()
    {
        // PlayerService has already put the backend's version of the name in the record, so this
        // may differ from the typed text.
        playerNameText.Text = playerDataBox.Data.Name ?? "";
        loadingPopup.Hide();
        textInputPopup.Hide();
        Dismissed();
    }

    private void OnRenameFailed(IError error)
    {
        loadingPopup.Hide();
        dialogPopup.Show(Explain(error), "Ok", DialogPopup.ButtonType.Confirm, dialogPopup.Hide);
    }

    /// <summary>
    /// What a player reads about a failed rename: the backend's own sentence (it says what is wrong with the name),
    /// or for a transport or server failure a sentence of ours instead of the socket's text.
    /// </summary>
    public static string Explain(IError error) => error.Code switch
    {
        HttpService.noInternetErrorCode => UNREACHABLE,
        HttpService.httpErrorCode or HttpService.badReplyErrorCode => SERVER_FAILED,
        _ => string.IsNullOrWhiteSpace(error.Message) ? SERVER_FAILED : error.Message,
    };

    private void OnCancel()
    {
        // Cancelling also counts as having dealt with the name: the flag is set while the name
        // stays as it was.
        playerServiceBox.Service.SetHasEverSetName();
        textInputPopup.Hide();
        Dismissed();
    }
}

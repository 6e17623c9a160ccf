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
    public PlayerServiceBox playerServiceBox = null!;
    public PlayerDataBox playerDataBox = null!;
    public Label playerNameText = null!;
    public Button? changeNameButton;
    public DialogPopup dialogPopup = null!;
    public LoadingPopup loadingPopup = null!;
    public TextInputPopup textInputPopup = null!;

    public event Action Dismissed = delegate { };

    protected override void OnCreate()
    {
        playerDataBox.DataUpdated += ShowName;
        if (changeNameButton is not null)
            changeNameButton.Clicked += ShowInputToChangeName;
        ShowName();
    }

    protected override void OnDestroy()
    {
        playerDataBox.DataUpdated -= ShowName;
        if (changeNameButton is not null)
            changeNameButton.Clicked -= ShowInputToChangeName;
    }

    public void ShowInputToChangeName()
    {
        textInputPopup.SetInputText(playerDataBox.Data.Name ?? "");
        textInputPopup.Show(OnConfirm, OnCancel);
    }

    private void ShowName() => playerNameText.Text = playerDataBox.Data.Name ?? "";

    private void OnConfirm(TextInputPopup.Result result)
    {
        loadingPopup.Show();
        playerServiceBox.Service.SetPlayerName(this, result.InputText, OnRenamed, OnRenameFailed);
    }

    private void OnRenamed()
    {
        playerNameText.Text = playerDataBox.Data.Name ?? "";
        loadingPopup.Hide();
        textInputPopup.Hide();
        Dismissed();
    }

    private void OnRenameFailed(IError error)
    {
        loadingPopup.Hide();
        dialogPopup.Show(error.Message, "Ok", DialogPopup.ButtonType.Confirm, dialogPopup.Hide);
    }

    private void OnCancel()
    {
        playerServiceBox.Service.SetHasEverSetName();
        textInputPopup.Hide();
        Dismissed();
    }
}

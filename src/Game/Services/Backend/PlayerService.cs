/*
 * Changes the player record held by PlayerDataBox, reading it, altering it and passing it back
 * through UpdateData. Only a rename goes to the backend first, and the record is touched once that
 * succeeds; the other changes go straight through Update.
 */
using Engine;
using Game.Data;
using Lattix.Core;

namespace Game.Services;

/// <summary>Renames the player on the backend and keeps the player record's first-time flags.</summary>
public class PlayerService
{
    private readonly PlayerDataBox playerDataBox;
    private readonly HttpServiceBox httpServiceBox;
    private readonly string setNameRoute;

    public PlayerService(PlayerDataBox playerDataBox, HttpServiceBox httpServiceBox, string setNameRoute)
    {
        this.playerDataBox = playerDataBox;
        this.httpServiceBox = httpServiceBox;
        this.setNameRoute = setNameRoute;
    }

    /// <summary>
    /// Asks the box on each access, so constructing this class does not yet need the HTTP service.
    /// </summary>
    public HttpService HttpService => httpServiceBox.Service;

    /// <summary>The rename result: the name as the backend stored it.</summary>
    public class SetNameResponse
    {
        public string name = "";
    }

    /// <summary>
    /// Returns before the reply arrives; on failure only onError runs and the record keeps its old
    /// name and flag.
    /// </summary>
    public void SetPlayerName(Component routineRunner, string playerName, Action? onSuccess, Action<IError>? onError)
    {
        var request = new SetNameRequest { name = playerName, userId = playerDataBox.Data.UserId };
        routineRunner.StartRoutine(HttpService.Post<SetNameResponse>(setNameRoute, request,
            response =>
            {
                // Fetched again when the reply arrives, so changes made to the record during the
                // request are not overwritten by an older one.
                var data = playerDataBox.Data;
                data.HasEverSetName = true;
                data.Name = response.name;
                playerDataBox.UpdateData(data);
                onSuccess?.Invoke();
            },
            onError));
    }

    public void SetHasEverSetName() => Update(data => data.HasEverSetName = true);

    public void SetPlayerHasSeenTutorial() => Update(data => data.HasEverSeenTutorial = true);

    public void Login() => Update(data => data.HasEverLogin = true);

    /// <summary>
    /// Adds to a running total: 30 and then 20 raise it by 50.
    /// </summary>
    public void BuyChest(int amount) => Update(data => data.AmountExpend += amount);

    private void Update(Action<PlayerData> change)
    {
        var data = playerDataBox.Data;
        change(data);
        playerDataBox.UpdateData(data);
    }
}

/*
 * Wires the player service to its two dependencies, taken from SharedAssets or passed in by the
 * caller, and to the rename route.
 */
using Game.Data;
using Lattix.Core;

namespace Game.Services;

/// <summary>The shared <see cref="PlayerService"/>, made on first use with the player record and the backend client.</summary>
public class PlayerServiceBox : BaseServiceBox<PlayerService>
{
    /// <summary>
    /// The leading slash is required, since HttpService.Url puts the route directly after the port.
    /// </summary>
    public const string DEFAULT_SET_NAME_ROUTE = "/player/set-name";

    public Dependencies dependencies;
    /// <summary>
    /// The route is copied into the service by CreateService, so a later change does not reach an
    /// existing service.
    /// </summary>
    public Attributes attributes = new();

    public PlayerServiceBox()
        : this(new Dependencies { httpServiceBox = SharedAssets.Get<HttpServiceBox>(), playerDataBox = SharedAssets.Get<PlayerDataBox>() })
    {
    }

    public PlayerServiceBox(Dependencies dependencies) => this.dependencies = dependencies;

    public class Dependencies
    {
        public HttpServiceBox httpServiceBox = null!;
        public PlayerDataBox playerDataBox = null!;
    }

    public class Attributes
    {
        public string setNameRoute = DEFAULT_SET_NAME_ROUTE;
    }

    protected override PlayerService CreateService() =>
        new(dependencies.playerDataBox, dependencies.httpServiceBox, attributes.setNameRoute);
}

using Game.Data;
using Lattix.Core;

namespace Game.Services;

/// <summary>The shared <see cref="StevraService"/>, made on first use with the player record and the backend client.</summary>
public class StevraServiceBox : BaseServiceBox<StevraService>
{
    public Dependencies dependencies;

    public StevraServiceBox()
        : this(new Dependencies { httpServiceBox = SharedAssets.Get<HttpServiceBox>(), playerDataBox = SharedAssets.Get<PlayerDataBox>() })
    {
    }

    public StevraServiceBox(Dependencies dependencies) => this.dependencies = dependencies;

    public class Dependencies
    {
        public HttpServiceBox httpServiceBox = null!;
        public PlayerDataBox playerDataBox = null!;
    }

    protected override StevraService CreateService() => new(dependencies.playerDataBox, dependencies.httpServiceBox);
}

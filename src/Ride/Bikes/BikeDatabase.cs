using Game.Data;
using Powerups;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>The tuning record of every bike kind and the settings of the four skills.</summary>
public class BikeDatabase
{
    public const string RESOURCE_NAME = "Bikes/Bike Database";

    public BikeDesc[] bikeDescs = [];
    public JumpConfig jumpConfig;
    public DashConfig dashConfig;
    public DropDownConfig dropDownConfig;
    public GhostConfig ghostConfig;

    /// <summary>The first record of that kind, or none.</summary>
    public BikeDesc? GetBikeFromType(BikeType type) => bikeDescs.FirstOrDefault(desc => desc.bikeType == type);
}

/*
 * Tells whether an attempt goes on (Riding, the default) or how it ended.
 */
namespace Torqel2.Stage.Tools;

public enum RideOutcome
{
    Riding,
    Won,
    Crashed,
    FellOut,
}

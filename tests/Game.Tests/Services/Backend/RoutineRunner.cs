using Engine;

namespace Game.Tests.Services.Backend;

/// <summary>The scene component that resumes request routines in these tests.</summary>
public sealed class RoutineRunner : Component
{
}

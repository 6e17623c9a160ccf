using Engine;
using Engine.UI;
using GameplayUI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>The parts of the gameplay screen the stage flow talks to.</summary>
internal sealed record GameplayHud(
    GameplayUIView View,
    Image SkillButtonImage,
    Label SkillKeyText,
    BikeHPView Lives,
    CardUnlockView CardUnlock,
    StageTracksResultView TrackRow,
    Button MenuButton,
    Button CameraButton,
    Button RestartButton,
    SceneObject Root);

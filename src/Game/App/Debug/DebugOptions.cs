/*
 * Exposes gameplay tuning values as public properties that DebugEntry finds by reflection, sorts
 * by the order given in their Option attributes and changes through their setters. Switch, tilt
 * and camera properties work directly on static fields of GameplayInput and BikeCamera. Skill
 * properties read a cached record and write through an Edit method, which changes one member and
 * stores the whole record in both the cache and the BikeDatabase. Either way the setter ends in
 * PropertyChanged, raised with the property's name after the new value is in place.
 */
using System.ComponentModel;
using System.Runtime.CompilerServices;
using Lattix.Core;
using Powerups;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// The tunable options the debug console shows: the skill settings of the bike database, the tilt gain, the camera's
/// zoom and a switch showing every skill button. Skill values are read from a copy of their record, taken on first
/// use, and each change is written back as a whole record.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    /// <summary>The options of the running game.</summary>
    public static DebugOptions Current => SharedAssets.Get<DebugOptions>();

    /// <summary>
    /// Null means not copied yet; the first read of the matching property below fills it.
    /// </summary>
    private JumpConfig? jumpConfig;
    private DashConfig? dashConfig;
    private DropDownConfig? dropDownConfig;
    private GhostConfig? ghostConfig;
    /// <summary>
    /// The database instance the four copies were taken from, compared by reference to notice that
    /// another one has been loaded.
    /// </summary>
    private BikeDatabase? copiedFrom;

    public event PropertyChangedEventHandler? PropertyChanged;

    [Option("Show all skills", order: 0)]
    public bool ShowAllSkills
    {
        get => GameplayInput.showAllSkills;
        set => Set(ref GameplayInput.showAllSkills, value);
    }

    /// <summary>
    /// Range and step bind only the console's step buttons: DebugEntry.Nudge clamps before it calls
    /// the setter, while code that sets the property directly can store a value outside 0 to 5.
    /// </summary>
    [Option("Tilt sensitivity", 0.1f, 0f, 5f, 1)]
    public float GyroscopeSensibility
    {
        get => GameplayInput.phoneRotationMultiplier;
        set => Set(ref GameplayInput.phoneRotationMultiplier, value);
    }

    [Option("Camera zoom", 0.1f, 0.5f, 6f, 2)]
    public float CameraZoom
    {
        get => BikeCamera.zoomRatio;
        set => Set(ref BikeCamera.zoomRatio, value);
    }

    [Option("Camera scale factor", 0.1f, 0.5f, 10f, 3)]
    public float CameraScaleFactor
    {
        get => BikeCamera.bikeScaleFactor;
        set => Set(ref BikeCamera.bikeScaleFactor, value);
    }

    /// <summary>
    /// A step that would pass a limit stops on it: from 49.8, one step of 0.5 gives 50.3, which is
    /// stored as 50. Only force.X changes; the record's other members are written back as they
    /// were.
    /// </summary>
    [Option("Jump force x", 0.5f, -50f, 50f, 10)]
    public float JumpForceX { get => Jump.force.X; set => EditJump((ref JumpConfig c) => c.force.X = value); }

    [Option("Jump force y", 0.5f, -50f, 50f, 11)]
    public float JumpForceY { get => Jump.force.Y; set => EditJump((ref JumpConfig c) => c.force.Y = value); }

    [Option("Jump cooldown", 0.1f, 0f, 30f, 12)]
    public float JumpCooldown { get => Jump.cooldown; set => EditJump((ref JumpConfig c) => c.cooldown = value); }

    [Option("Dash force x", 0.5f, -50f, 50f, 20)]
    public float DashForceX { get => Dash.Force.X; set => EditDash((ref DashConfig c) => c.Force.X = value); }

    [Option("Dash force y", 0.5f, -50f, 50f, 21)]
    public float DashForceY { get => Dash.Force.Y; set => EditDash((ref DashConfig c) => c.Force.Y = value); }

    [Option("Dash cooldown", 0.1f, 0f, 30f, 22)]
    public float DashCooldown { get => Dash.Cooldown; set => EditDash((ref DashConfig c) => c.Cooldown = value); }

    [Option("Dash duration", 0.05f, 0f, 10f, 23)]
    public float DashDuration { get => Dash.Duration; set => EditDash((ref DashConfig c) => c.Duration = value); }

    [Option("Drop-down force x", 0.5f, -50f, 50f, 30)]
    public float DropDownForceX { get => DropDown.Force.X; set => EditDropDown((ref DropDownConfig c) => c.Force.X = value); }

    [Option("Drop-down force y", 0.5f, -50f, 50f, 31)]
    public float DropDownForceY { get => DropDown.Force.Y; set => EditDropDown((ref DropDownConfig c) => c.Force.Y = value); }

    [Option("Drop-down cooldown", 0.1f, 0f, 30f, 32)]
    public float DropDownCooldown { get => DropDown.Cooldown; set => EditDropDown((ref DropDownConfig c) => c.Cooldown = value); }

    /// <summary>
    /// The angle is clamped and does not wrap round: one step up from 180 stays at 180.
    /// </summary>
    [Option("Drop-down rotation angle", 1f, -180f, 180f, 33)]
    public float DropDownRotationAngle { get => DropDown.rotationAngleForApplyForce; set => EditDropDown((ref DropDownConfig c) => c.rotationAngleForApplyForce = value); }

    [Option("Ghost cooldown", 0.1f, 0f, 30f, 40)]
    public float GhostCooldown { get => Ghost.Cooldown; set => EditGhost((ref GhostConfig c) => c.Cooldown = value); }

    [Option("Ghost duration", 0.05f, 0f, 10f, 41)]
    public float GhostDuration { get => Ghost.Duration; set => EditGhost((ref GhostConfig c) => c.Duration = value); }

    /// <summary>
    /// Database is evaluated before the assignment, so when its getter clears the four fields, the
    /// value being stored here is not lost.
    /// </summary>
    private JumpConfig Jump => jumpConfig ??= Database.jumpConfig;
    private DashConfig Dash => dashConfig ??= Database.dashConfig;
    private DropDownConfig DropDown => dropDownConfig ??= Database.dropDownConfig;
    private GhostConfig Ghost => ghostConfig ??= Database.ghostConfig;

    /// <summary>The loaded bike database; copies taken from an earlier one (a previous run's) are dropped.</summary>
    private BikeDatabase Database
    {
        get
        {
            // On the first call copiedFrom is null, so this instance is recorded then; afterwards
            // the copies survive for as long as Get returns the same object.
            var database = BikeDatabase.Get();
            if (!ReferenceEquals(database, copiedFrom))
            {
                (jumpConfig, dashConfig, dropDownConfig, ghostConfig, copiedFrom) = (null, null, null, null, database);
            }
            return database;
        }
    }

    /// <summary>
    /// Passes the record by ref so that a lambda's assignment reaches the variable EditRecord goes
    /// on to store; the built-in Action types take their argument by value.
    /// </summary>
    private delegate void Edit<T>(ref T record);

    /// <summary>Edits a copy of a skill record, stores it in the options and the database, then announces the change.</summary>
    private void EditRecord<T>(T record, Edit<T> edit, Action<T> store, string name)
    {
        // The order matters: listeners of PropertyChanged may read the property back, so the
        // edited record has to be stored before the change is announced.
        edit(ref record);
        store(record);
        Changed(name);
    }

    /// <summary>
    /// The compiler fills in name at the call inside the setter, so JumpForceX announces
    /// "JumpForceX" even when the console sets it by reflection. In the store lambda, Database is
    /// read before jumpConfig is assigned, so a reset of the copies cannot wipe the new one.
    /// </summary>
    private void EditJump(Edit<JumpConfig> edit, [CallerMemberName] string name = "") =>
        EditRecord(Jump, edit, copy => jumpConfig = Database.jumpConfig = copy, name);

    private void EditDash(Edit<DashConfig> edit, [CallerMemberName] string name = "") =>
        EditRecord(Dash, edit, copy => dashConfig = Database.dashConfig = copy, name);

    private void EditDropDown(Edit<DropDownConfig> edit, [CallerMemberName] string name = "") =>
        EditRecord(DropDown, edit, copy => dropDownConfig = Database.dropDownConfig = copy, name);

    private void EditGhost(Edit<GhostConfig> edit, [CallerMemberName] string name = "") =>
        EditRecord(Ghost, edit, copy => ghostConfig = Database.ghostConfig = copy, name);

    /// <summary>
    /// Announces every assignment, including one that leaves the value unchanged.
    /// </summary>
    private void Set<T>(ref T field, T value, [CallerMemberName] string name = "")
    {
        field = value;
        Changed(name);
    }

    private void Changed(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
}

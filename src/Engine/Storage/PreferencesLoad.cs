namespace Engine;

/// <summary>How the stored preferences were found when they were opened.</summary>
public enum PreferencesLoad
{
    /// <summary>There was no file yet: a first start.</summary>
    Created,

    /// <summary>The file was read (or the new file of a save that was cut off just before its last rename).</summary>
    Read,

    /// <summary>The file was missing or damaged and its backup, one save older, was read.</summary>
    RestoredFromBackup,

    /// <summary>Neither the file nor its backup could be read; both were kept aside and the values start empty.</summary>
    Unreadable,
}

using System.Text.Json;
using Engine;

namespace Lattix.Core;

/// <summary>
/// A shared box that owns one data object: created on first use, kept as JSON in the stored
/// preferences under <see cref="Id"/>, saved and announced on every <see cref="UpdateData"/>.
/// </summary>
public abstract class BaseGenericDataBox
{
    /// <summary>Suffix of the key that keeps a stored text that could not be read.</summary>
    public const string DAMAGED_KEY_SUFFIX = ".damaged";

    private readonly string id;
    private IData? data;

    protected BaseGenericDataBox() : this(IdGenerator.NewId())
    {
    }

    protected BaseGenericDataBox(string id)
    {
        this.id = id;
    }

    public event Action? DataUpdated;

    /// <summary>A stored text that could not be read was kept aside (box id, key it is kept under) before the default replaced it.</summary>
    public static event Action<string, string>? DamagedTextKept;

    public string Id => id;

    public IData GenericData
    {
        get
        {
            InitializeData();
            return data!;
        }
    }

    public bool IsDataInitialized => data != null;

    public string JsonData
    {
        get
        {
            InitializeData();
            return DataToJson(data);
        }
    }

    /// <summary>A box that returns false here is never loaded from or saved to the stored preferences.</summary>
    public virtual bool UseCache => true;

    public void UpdateData(IData? newData)
    {
        if (newData == null)
        {
            return;
        }
        data = newData;
        SaveData();
        DataUpdated?.Invoke();
    }

    /// <summary>Replaces the data with the parsed text; a text that cannot be parsed is logged and changes nothing.</summary>
    public void UpdateDataFromJson(string jsonData)
    {
        IData parsed;
        try
        {
            parsed = DataFromJson(jsonData);
        }
        catch (Exception e) when (IsUnreadableText(e))
        {
            Log.Error($"BaseGenericDataBox UpdateDataFromJson Error: {e.Message}");
            return;
        }
        UpdateData(parsed);
    }

    public void NotifyDataUpdated() => DataUpdated?.Invoke();

    protected abstract IData CreateIData();

    protected abstract string DataToJson(IData? data);

    protected abstract IData DataFromJson(string json);

    private void InitializeData()
    {
        if (data != null)
        {
            return;
        }
        LoadData();
        if (data == null)
        {
            UpdateData(CreateIData());
        }
    }

    private void LoadData()
    {
        if (!UseCache)
        {
            return;
        }
        var text = Preferences.GetString(id, "");
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        data = ReadStoredText(text, out var problem);
        if (data == null)
        {
            Log.Error($"BaseGenericDataBox LoadData Error: {problem}");
            KeepDamagedText(text);
        }
    }

    /// <summary>The data a stored text holds, or null and the reason when the text does not fit the data class.</summary>
    internal IData? ReadStoredText(string text, out string? problem)
    {
        try
        {
            problem = null;
            return DataFromJson(text);
        }
        catch (Exception e) when (IsUnreadableText(e))
        {
            problem = e.Message;
            return null;
        }
    }

    // What a text that does not fit the data class raises, from the reader or from a payload's conversion.
    private static bool IsUnreadableText(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException;

    // The default is about to be saved over the stored text: keep what the player had, never overwriting an older copy.
    private void KeepDamagedText(string text)
    {
        var key = id + DAMAGED_KEY_SUFFIX;
        for (var n = 2; Preferences.HasKey(key); n++)
        {
            key = $"{id}{DAMAGED_KEY_SUFFIX}.{n}";
        }
        Preferences.SetString(key, text);
        Preferences.Flush();
        Log.Warning($"BaseGenericDataBox kept the unreadable text of \"{id}\" under \"{key}\".");
        DamagedTextKept?.Invoke(id, key);
    }

    private void SaveData()
    {
        if (!UseCache)
        {
            return;
        }
        Preferences.SetString(id, DataToJson(data));
        Preferences.Flush();
    }
}

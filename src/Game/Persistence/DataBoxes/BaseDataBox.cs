namespace Lattix.Core;

/// <summary>A data box of one data class; each game box gives the default and the JSON form.</summary>
public abstract class BaseDataBox<T> : BaseGenericDataBox where T : class, IData
{
    protected BaseDataBox()
    {
    }

    protected BaseDataBox(string id) : base(id)
    {
    }

    /// <summary>The data object; data of another class is an <see cref="InvalidCastException"/>.</summary>
    public T Data => (T)GenericData;

    protected override IData CreateIData() => CreateData();

    protected override string DataToJson(IData? data) => data == null ? "" : ToJson((T)data);

    protected override IData DataFromJson(string json) => FromJson(json);

    protected abstract T CreateData();

    protected abstract string ToJson(T data);

    protected abstract T FromJson(string json);
}

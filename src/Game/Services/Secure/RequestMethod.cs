namespace Korv.Modules;

/// <summary>HTTP methods by the names the request log reports.</summary>
public enum RequestMethod
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
    Delete = 4,
    Patch = 5,
    Merge = 6,
}

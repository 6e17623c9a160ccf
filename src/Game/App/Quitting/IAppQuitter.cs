namespace Korv.AppQuitter;

/// <summary>One way of leaving the application.</summary>
public interface IAppQuitter
{
    void Quit();
}

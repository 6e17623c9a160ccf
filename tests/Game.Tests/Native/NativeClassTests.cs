/*
 * Checks the path from a class name through NativeClass.Find to a handle whose static calls reach
 * the library registered under that name. Each test registers a RecordingNativeLibrary where it
 * needs one, which supplies the answers and keeps the arguments. A HeadlessHost lives as long as
 * each test instance.
 */
using Engine.Hosting;
using Torqel2.Native;

namespace Game.Tests.Native;

public sealed class NativeClassTests : IDisposable
{
    private const string ClassName = "com.example.Fake";

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_unregistered_class_is_not_found()
    {
        Assert.Null(NativeClass.Find(ClassName));
    }

    [Fact]
    public void Static_calls_reach_the_registered_library_with_their_arguments()
    {
        var fake = new RecordingNativeLibrary().Answer("getSdk", 34).Answer("isRooted", "true");
        NativeLibraries.Register(ClassName, fake);
        var handle = NativeClass.Find(ClassName)!;

        handle.CallStatic("Init", "activity", 7);

        // Answers are converted to the requested type: the int 34 becomes a long and the text
        // "true" a bool, while a missing answer gives null for a string.
        Assert.Equal(34L, handle.CallStatic<long>("getSdk"));
        Assert.True(handle.CallStatic<bool>("isRooted"));
        Assert.Null(handle.CallStatic<string>("missingAnswer"));
        Assert.Equal(["activity", 7], fake.CallsOf("Init").Single());
    }

    [Fact]
    public void A_handle_follows_the_library_registered_now_and_skips_calls_when_there_is_none()
    {
        NativeLibraries.Register(ClassName, new RecordingNativeLibrary().Answer("value", 1));
        var handle = NativeClass.Find(ClassName)!;
        NativeLibraries.Register(ClassName, new RecordingNativeLibrary().Answer("value", 2));
        // The handle was found before the second registration, so 2 proves that the library is
        // looked up at call time.
        Assert.Equal(2, handle.CallStatic<int>("value"));

        NativeLibraries.Unregister(ClassName);
        handle.CallStatic("Init");
        // With no library registered, a typed call returns the default of its type.
        Assert.Equal(0, handle.CallStatic<int>("value"));
    }

    [Fact]
    public void An_answer_of_the_wrong_kind_is_a_clear_error()
    {
        NativeLibraries.Register(ClassName, new RecordingNativeLibrary().Answer("value", new object()));
        var error = Assert.Throws<InvalidCastException>(() => NativeClass.Find(ClassName)!.CallStatic<int>("value"));
        Assert.Contains("value", error.Message);
    }
}

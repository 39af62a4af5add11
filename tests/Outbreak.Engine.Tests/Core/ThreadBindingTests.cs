/*
 * Alternates calls on two runtimes and checks after each that Runtime.OnThisThread has switched to
 * the one just used. The order matters: each call goes to the runtime that is not current, so a
 * call that failed to switch would be noticed.
 */
namespace Outbreak.Engine.Tests.Core;

/// <summary>A thread's runtime is the one it last made, stepped, built a scene in or gave a component.</summary>
public sealed class ThreadBindingTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void EveryCallThatRunsGameCodeMakesItsRuntimeTheThreadsOwn()
    {
        var first = new Runtime();
        var onFirst = first.CreateObject("on first");
        Assert.Same(first, Runtime.OnThisThread);

        var second = new Runtime();
        second.Scenes.Register(0, "empty", _ => { });
        Assert.Same(second, Runtime.OnThisThread);

        first.Step(0.01f);
        Assert.Same(first, Runtime.OnThisThread);

        second.LoadScene(0);
        Assert.Same(second, Runtime.OnThisThread);

        onFirst.AddComponent<Marker>();
        Assert.Same(first, Runtime.OnThisThread);

        second.SendToBackground(true);
        Assert.Same(second, Runtime.OnThisThread);

        // Starts non-null so that the null seen afterwards must have been written by the other
        // thread.
        Runtime? seenElsewhere = first;
        var other = new Thread(() => seenElsewhere = Runtime.OnThisThread);
        other.Start();
        other.Join();
        Assert.Null(seenElsewhere);
        Assert.Same(second, Runtime.OnThisThread);
    }
}

/*
 * Drives Animator through a real Runtime and checks its named bools and triggers: their values,
 * the time each last changed, and how copies of a template relate. One test interprets small
 * scripts, turning each step into an animator call or a frame, then describes the result as text.
 * The others instantiate a template and check that its copies hold separate values, and that a
 * copy allocates only on its first write. Time moves only when a test calls Step, so an expected
 * time is the number of frames stepped so far times Frame.
 */
using System.Numerics;
using Outbreak.Engine.Animation;

namespace Outbreak.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A quarter of a second is exact in binary floating point, so times print as "0.25" with no
    /// rounding tail.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// A script's steps: "+name" / "-name" set a bool, "!name" sets a trigger, "~name" resets it, "?name" consumes it
    /// (what it returned is listed first), "." runs a frame of 0.25 s. Then, for every name the script mentions, its
    /// value and the scaled time of its last change, or "never".
    /// </summary>
    [Theory]
    [InlineData("+run . +run", "run=True@0")]
    [InlineData("+run . -run", "run=False@0.25")]
    [InlineData("-run", "run=False@0")]
    [InlineData("!hit . !hit", "hit=True@0.25")]
    [InlineData("!hit . ?hit ?hit", "True False | hit=False@0")]
    [InlineData("?hit ~hit", "False | hit=never")]
    [InlineData("!hit . ~hit . ~hit", "hit=False@0.25")]
    [InlineData("!die . ~hit +run", "die=True@0 hit=never run=True@0.25")]
    public void ParametersKeepTheirValueAndTheTimeTheyLastChanged(string script, string expected)
    {
        // In "+run . +run" the second set repeats the value, so the time stays 0. In "!hit . !hit"
        // setting the trigger again does move its time to 0.25. In "!hit . ?hit ?hit" the first
        // consume returns True and clears it, yet the time stays 0.
        var runtime = new Runtime();
        var animator = runtime.CreateObject("a").AddComponent<Animator>();
        var consumed = new List<string>();
        // Ordinal sorting fixes the order of the described names, and the last assertion compares
        // in that same order.
        var mentioned = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var step in script.Split(' '))
        {
            // A "." step gives an empty name here, which is kept out of the mentioned names. Steps
            // must be separated by single spaces, since an empty step would throw on this slice.
            var name = step[1..];
            if (step != ".")
            {
                mentioned.Add(name);
            }

            switch (step[0])
            {
                case '.':
                    runtime.Step(Frame);
                    break;
                case '+' or '-':
                    animator.SetBool(name, step[0] == '+');
                    break;
                case '!':
                    animator.SetTrigger(name);
                    break;
                case '~':
                    animator.ResetTrigger(name);
                    break;
                case '?':
                    consumed.Add(animator.ConsumeTrigger(name).ToString());
                    break;
            }
        }

        var states = mentioned.Select(n => double.IsNegativeInfinity(animator.ChangedAtScaledTime(n))
            ? $"{n}=never"
            : $"{n}={animator.GetBool(n)}@{animator.ChangedAtScaledTime(n)}");
        var described = string.Join(' ', states);
        Assert.Equal(consumed.Count > 0 ? $"{string.Join(' ', consumed)} | {described}" : described, expected);
        // Names that were only reset or consumed, such as "hit" in "?hit ~hit", must not show up
        // as parameters.
        Assert.Equal(mentioned.Where(n => !double.IsNegativeInfinity(animator.ChangedAtScaledTime(n))), animator.ParameterNames.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void CopiesShareTheirTemplatesNamesButEachKeepsItsOwnValues()
    {
        var runtime = new Runtime();
        var template = new GameObject("virus");
        var body = new GameObject("body");
        body.Transform.SetParent(template.Transform);
        body.AddComponent<Animator>();
        // The animator sits on the child "body", so each copy has to be searched below its root.
        Animator Copy() => runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Animator>()!;

        var first = Copy();
        var second = Copy();
        first.SetTrigger("hit");
        runtime.Step(Frame);
        second.SetBool("die", true);
        // This copies a live animator whose "hit" is set, not the template. The copy must still
        // start with no values, as the checks on third show.
        var third = runtime.Instantiate(first.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;

        Assert.Equal((true, false), (first.GetBool("hit"), first.GetBool("die")));
        Assert.Equal((false, true), (second.GetBool("hit"), second.GetBool("die")));
        Assert.Equal(double.NegativeInfinity, second.ChangedAtScaledTime("hit"));
        Assert.Equal(["hit"], first.ParameterNames);
        Assert.Equal(["die"], second.ParameterNames);
        Assert.Empty(third.ParameterNames);
        Assert.False(third.ConsumeTrigger("hit"));
        third.SetTrigger("hit");
        // Both triggers are set at this point, so each consume returning true shows that one
        // copy's consume leaves the other's trigger alone.
        Assert.True(first.ConsumeTrigger("hit") && third.ConsumeTrigger("hit"));
        Assert.False(first.ConsumeTrigger("hit"));
    }

    [Fact]
    public void AnAnimatorsValuesAreSizedOnceForTheNamesItsTemplateUses()
    {
        var runtime = new Runtime();
        var template = new GameObject("virus");
        template.AddComponent<Animator>();
        // Using all three names on one copy first makes them known, so the copy measured next
        // needs no room for new names.
        var warm = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        warm.SetTrigger("hit");
        warm.SetTrigger("die");
        warm.SetBool("run", true);

        var copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var first = BytesOf(() => copy.SetTrigger("die"));
        // Rewrites, a reset, a consume and reads, including one of an unknown name, must all fit
        // in what the first write allocated.
        var later = BytesOf(() =>
        {
            copy.SetTrigger("hit");
            copy.ResetTrigger("hit");
            copy.SetBool("run", true);
            copy.ConsumeTrigger("die");
            _ = copy.ChangedAtScaledTime("run") + copy.ChangedAtRealTime("missing");
        });

        Assert.InRange(first, 1, 128);
        Assert.Equal(0, later);
    }

    private static long BytesOf(Action action)
    {
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // caller's delegate is created before this reading and is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

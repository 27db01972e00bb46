/*
 * Checks that an animator's flags are kept apart by name and compared by text, with one, two and
 * three flags set on a fresh animator.
 */
using Marksman.Engine.Graphics;

namespace Marksman.Engine.Tests;

public sealed class AnimatorTests : EngineTest
{
    [Theory]
    [InlineData("Moving")]
    [InlineData("Active", "Highlight")]
    [InlineData("Highlight", "Active", "Moving")]
    public void Every_flag_reads_back_what_was_last_set_under_its_name_and_an_unset_flag_reads_false(params string[] flags)
    {
        var animator = runtime.CreateObject("Animated").AddComponent<Animator>();
        Assert.False(animator.GetBool(flags[0]));
        foreach (var flag in flags) animator.SetBool(flag, true);
        // The last flag is cleared here and the first one next, so with three flags just the
        // middle one stays true, and with one or two none does.
        animator.SetBool(flags[^1], false);
        // A name built at run time is another string with the same text: it must reach the same flag.
        animator.SetBool(new string(flags[0].AsSpan()), false);

        for (var i = 0; i < flags.Length; i++)
        {
            Assert.Equal(i != 0 && i != flags.Length - 1, animator.GetBool(flags[i]));
            Assert.Equal(animator.GetBool(flags[i]), animator.GetBool(new string(flags[i].AsSpan())));
        }
        Assert.False(animator.GetBool("Unset"));
    }
}

/*
 * Checks the two reflection lookups of MethodLookup against a small class chain. Overrides must
 * answer for the exact hook and parameter types asked about, also when a base class below
 * Component holds the override, and Parameterless must find a private method by name or return
 * null.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class MethodLookupTests
{
    private class Walker : Component
    {
        protected internal override void Update() { }
        protected internal override void OnTriggerEnter2D(Collider2D other) { }
        private void Hidden_sw() { }
    }

    private sealed class Runner : Walker { }

    [Fact]
    public void Each_hook_of_a_type_is_told_apart_and_inherited_overrides_count()
    {
        // One type asked about several hooks in turn: each answer is its own.
        Assert.True(MethodLookup.Overrides(typeof(Walker), nameof(Component.Update)));
        Assert.False(MethodLookup.Overrides(typeof(Walker), nameof(Component.Start)));
        Assert.True(MethodLookup.Overrides(typeof(Walker), nameof(Component.OnTriggerEnter2D), typeof(Collider2D)));
        Assert.False(MethodLookup.Overrides(typeof(Walker), nameof(Component.OnTriggerExit2D), typeof(Collider2D)));
        // Runner has an empty body, so a true answer can only come from Walker's override.
        Assert.True(MethodLookup.Overrides(typeof(Runner), nameof(Component.Update)));
        // Component declares Update itself, so asking about Component must not count as overriding
        // it.
        Assert.False(MethodLookup.Overrides(typeof(Component), nameof(Component.Update)));
    }

    [Fact]
    public void A_private_parameterless_method_is_found_by_name_and_a_missing_one_is_null()
    {
        Assert.NotNull(MethodLookup.Parameterless(typeof(Walker), "Hidden_sw"));
        Assert.Null(MethodLookup.Parameterless(typeof(Walker), "Missing_sw"));
    }
}

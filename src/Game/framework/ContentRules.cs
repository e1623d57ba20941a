/*
 * Tests single authored values and lists and hands each failure to the `ContentCheck` passed in,
 * under the field name the caller gives. Scalar rules pass their condition and message to the
 * check in a single call, while the list rules walk the entries and stop at the first bad one, so
 * a list adds at most one report per call. No state is kept between calls, so a component may
 * apply its rules in any order, as `UIMover` does from `CheckContent`.
 */
using Boothway.Platform.Content;

namespace Boothway.Game.Framework;

/// <summary>
/// What the game's authored values must hold for the code that reads them: the checks each
/// component makes of itself when its content loads, one line per broken rule.
/// </summary>
public static class ContentRules
{
    public static void Set(ContentCheck check, object? value, string field) =>
        check.Require(value != null, field, "expected a reference; the game follows it");

    /// <summary>
    /// NaN fails the comparison and positive infinity fails `IsFinite`, so neither gets through as
    /// a number above zero.
    /// </summary>
    public static void Positive(ContentCheck check, float value, string field) =>
        check.Require(value > 0f && float.IsFinite(value), field, $"expected a number above zero, not {value}");

    public static void NotNegative(ContentCheck check, float value, string field) =>
        check.Require(value >= 0f && float.IsFinite(value), field, $"expected zero or more, not {value}");

    public static void NotNegative(ContentCheck check, int value, string field) =>
        check.Require(value >= 0, field, $"expected zero or more, not {value}");

    public static void Seconds(ContentCheck check, float value, string field) => check.RequireSeconds(value, field);

    public static void NotEmpty<T>(ContentCheck check, IReadOnlyCollection<T>? list, string field) =>
        check.Require(list is { Count: > 0 }, field, "expected at least one entry; the game picks from this list");

    /// <summary>
    /// A null or empty list passes here; pair this with `NotEmpty` where the list itself is
    /// required.
    /// </summary>
    public static void NoneMissing<T>(ContentCheck check, IReadOnlyList<T?>? list, string field) where T : class
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null)
            {
                check.Report(field, $"entry {i} is empty; expected a reference");
                return;
            }
        }
    }

    public static void AllPositive(ContentCheck check, IReadOnlyList<float>? values, string field)
    {
        if (values == null) return;
        for (int i = 0; i < values.Count; i++)
        {
            if (!(values[i] > 0f) || !float.IsFinite(values[i]))
            {
                check.Report(field, $"entry {i} is {values[i]}; expected a number above zero");
                return;
            }
        }
    }

    /// <summary>
    /// A null list fails even when `expected` is 0, and is reported as 0 found.
    /// </summary>
    public static void Count<T>(ContentCheck check, IReadOnlyCollection<T>? list, int expected, string field, string why) =>
        check.Require(list != null && list.Count == expected, field, $"expected {expected} entries ({why}), found {list?.Count ?? 0}");

    /// <summary>
    /// An upgrade ladder's prices: one per step of its values, entry 0 never charged, the others
    /// above zero and rising.
    /// </summary>
    public static void PriceLadder(ContentCheck check, IReadOnlyList<float>? prices, int steps, string field, string stepsField)
    {
        if (prices == null) return;
        // A wrong length ends the check, since prices that don't line up with the steps would make
        // the per-entry messages misleading.
        if (prices.Count != steps)
        {
            check.Report(field, $"expected one price per step of {stepsField} ({steps}), found {prices.Count}");
            return;
        }
        for (int i = 1; i < prices.Count; i++)
        {
            if (!(prices[i] > 0f) || !float.IsFinite(prices[i]))
            {
                check.Report(field, $"entry {i} is {prices[i]}; a charged price must be above zero");
                return;
            }
            // Entry 1 has no charged price before it, so rising starts at entry 2: 500, 100, 250,
            // 250 passes entries 1 and 2, then reports entry 3 because equal prices don't rise.
            if (i > 1 && !(prices[i] > prices[i - 1]))
            {
                check.Report(field, $"entry {i} ({prices[i]}) is not above entry {i - 1} ({prices[i - 1]}); each step must cost more");
                return;
            }
        }
    }
}

namespace Frostline.Engine.Stores;

public enum SavedValueType { Int, Float, Bool, String, Date }

/// <summary>One typed value of the save store.</summary>
public readonly record struct SavedValue(SavedValueType Type, long Whole, double Real, string? Text)
{
    public static SavedValue Of(int v) => new(SavedValueType.Int, v, 0, null);
    public static SavedValue Of(float v) => new(SavedValueType.Float, 0, v, null);
    public static SavedValue Of(bool v) => new(SavedValueType.Bool, v ? 1 : 0, 0, null);
    public static SavedValue Of(string v) => new(SavedValueType.String, 0, 0, v);
    /// <summary>A calendar date: the time of day is dropped.</summary>
    public static SavedValue Of(DateTime v) => new(SavedValueType.Date, v.Date.Ticks, 0, null);
}

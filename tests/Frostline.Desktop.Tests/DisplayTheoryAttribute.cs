namespace Frostline.Desktop.Tests;

/// <summary>A table of cases that needs a display; it skips itself without one.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = "no display (run under xvfb-run)";
    }
}

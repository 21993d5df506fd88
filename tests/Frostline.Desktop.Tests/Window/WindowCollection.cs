namespace Frostline.Desktop.Tests.Window;

/// <summary>Window tests share one display; running them one at a time keeps pointer and focus theirs.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }

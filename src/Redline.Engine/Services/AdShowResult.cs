namespace Redline.Engine;

/// <summary>How a shown advertisement ended, as the advertising service reports it to a result callback.</summary>
public enum AdShowResult
{
    /// <summary>Nothing could be shown, or it broke off.</summary>
    Failed,
    /// <summary>The player closed it before its end.</summary>
    Skipped,
    /// <summary>Watched to its end.</summary>
    Finished,
}

namespace Redline.Game.Content;

/// <summary>A content file the game cannot start with; the message names the file, the place and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}

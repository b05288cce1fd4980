using System.Runtime.CompilerServices;

// The window tests read the options, the script format and the font discovery directly.
[assembly: InternalsVisibleTo("Redline.Desktop.Tests")]

using System.Runtime.CompilerServices;

// The tests reach the file store's file-system seam and clock to simulate crashes and full disks.
[assembly: InternalsVisibleTo("Redline.Engine.Tests")]

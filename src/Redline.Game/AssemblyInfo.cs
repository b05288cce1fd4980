using System.Runtime.CompilerServices;

// Tests set up race situations (a given finish time, a given RPM) without driving a whole race.
[assembly: InternalsVisibleTo("Redline.Game.Tests")]

using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Boothway.Tests")]
[assembly: InternalsVisibleTo("Boothway.Bench")]

namespace Boothway.Platform.Content;

/// <summary>What a document holds, told by its top-level key: "asset", or "name"/"instance".</summary>
internal enum DocumentKind
{
    Asset,
    Tree,
}

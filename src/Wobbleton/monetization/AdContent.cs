using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>One ad as a provider delivers it: the promoted app, its texts, its painted icon.</summary>
public sealed record AdContent(
    string PackageId,
    string AppName,
    string Headline,
    string Body,
    string CallToAction,
    string Advertiser,
    Texture2D? Icon,
    Texture2D? AdChoicesLogo);

using Wobbleton.Shell;
using System.Globalization;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Candy;

/// <summary>The candy toy: sweets rain and bounce; each one popped adds 100 to the points on the board.</summary>
public class GameControllerCandies : Component, IToyMemory
{
    /// <summary>The text id of the points label: a format with "{0}" where the number goes.</summary>
    public const string POINTS_TEXT_ID = "candy_points";

    public TextLabel? textPointsGameCandy;
    public int pointsGameCandy;

    /// <summary>Draws the points from painted digits; the label then only holds the text (and draws it for a format the board lacks).</summary>
    public CandyPointsBoard? pointsBoard;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    // The label's format in the language in use; the label's own text holder keeps it current.
    private string pointsFormat = "{0} Points";

    // The label's text for every count the board can reach (0, 100, ... 9000) in the current format, made when the
    // format is set, so a pop sets a ready string.
    private const int Step = 100, Top = 9000;
    private string[] texts = Array.Empty<string>();
    private string? textsFormat;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageManager.Init();
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Shows the toy.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        ShowPoints();
    }

    /// <summary>Adds 100 points; after 9000 the count starts again at 100 (bound to the candies' touches).</summary>
    public void updatePoints()
    {
        pointsGameCandy += 100;
        if (pointsGameCandy > 9000) pointsGameCandy = 100;
        ShowPoints();
        if (textPointsGameCandy != null)
        {
            var t = textPointsGameCandy.Transform;
            t.DoKill(true);
            t.LocalScale = Vector3.One;
            t.DoPunchScale(new Vector3(0.22f, 0.22f, 0f), 0.3f, 6, 0.5f);
        }
    }

    /// <summary>Takes the label's format in a new language ("{0} Points", "{0} puntos") and shows the points with it.</summary>
    public void setPointsFormat(string format)
    {
        pointsFormat = string.IsNullOrEmpty(format) || format == POINTS_TEXT_ID ? "{0} Points" : format;
        ShowPoints();
    }

    /// <summary>The label text for a number of points.</summary>
    public string PointsText(int points)
    {
        if (textsFormat != pointsFormat)
        {
            textsFormat = pointsFormat;
            texts = new string[Top / Step + 1];
            for (var i = 0; i < texts.Length; i++) texts[i] = FormatPoints(i * Step);
        }
        return points >= 0 && points <= Top && points % Step == 0 ? texts[points / Step] : FormatPoints(points);
    }

    private string FormatPoints(int points)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pointsFormat, points);
        }
        catch (FormatException)
        {
            return points.ToString(CultureInfo.InvariantCulture) + " Points";
        }
    }

    private void ShowPoints()
    {
        var onBoard = pointsBoard != null && pointsBoard.Show(pointsGameCandy, pointsFormat);
        if (textPointsGameCandy == null) return;
        textPointsGameCandy.Text = PointsText(pointsGameCandy);
        textPointsGameCandy.Enabled = !onBoard;
    }

    // The points stay from one visit to the next.
    object IToyMemory.Remember() => pointsGameCandy;

    void IToyMemory.Recall(object memory)
    {
        if (memory is int points) pointsGameCandy = points;
    }
}

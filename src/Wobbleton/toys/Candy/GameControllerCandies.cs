using System.Globalization;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Candy;

/// <summary>The candy toy: sweets rain and bounce; each one popped adds 100 to the points on the board.</summary>
public class GameControllerCandies : Component
{
    /// <summary>The text id of the points label: a format with "{0}" where the number goes.</summary>
    public const string POINTS_TEXT_ID = "candy_points";

    public TextLabel? textPointsGameCandy;
    public int pointsGameCandy;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    // The label's format in the language in use; the label's own text holder keeps it current.
    private string pointsFormat = "{0} Points";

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
        if (textPointsGameCandy != null) textPointsGameCandy.Text = PointsText(pointsGameCandy);
    }
}

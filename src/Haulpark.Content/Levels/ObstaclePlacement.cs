/*
 * Ties an obstacle's kind to the ground pose it takes in a level.
 */
using Haulpark.Content.Props;

namespace Haulpark.Content.Levels;

public sealed record ObstaclePlacement(ObstacleKind Kind, GroundPose Pose);

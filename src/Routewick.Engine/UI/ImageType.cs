/*
 * Names the ways an Image is drawn, with Simple as its default.
 */
namespace Routewick.Engine;

public enum ImageType { Simple, Sliced, Filled }

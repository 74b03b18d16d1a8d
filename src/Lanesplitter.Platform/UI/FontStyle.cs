/*
 * Names two text weights; Normal is the default value.
 */
namespace Lanesplitter.Platform.UI;

public enum FontStyle { Normal, Bold }

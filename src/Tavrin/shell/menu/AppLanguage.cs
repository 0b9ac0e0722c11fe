/// <summary>The app's languages; the names are those of the translation tables.</summary>
public enum AppLanguage { English = 0, Malaysian = 1 }

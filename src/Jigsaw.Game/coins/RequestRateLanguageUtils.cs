/*
 * Chooses the five texts of the rating request by language name. The current name comes from the
 * localization manager, and ForLanguage matches it against the names in
 * RequestRateLanguagesNameConstants, building a new RequestRateLanguage on each call. An arm for a
 * language sets all five properties; the default arm sets none, so the English initial values of
 * RequestRateLanguage stand. The number 10 is written into the first message of each language,
 * while the coins paid are the rewardCount handed to RequestRateLogic.showRequestRateDialog, so a
 * change of that amount does not reach the texts.
 */
using Jigsaw.Engine.Localization;

namespace Jigsaw.Game.coins;

/// <summary>The rating request's texts in the current language; English for any language without its own.</summary>
public static class RequestRateLanguageUtils
{
    /// <summary>
    /// Reads the language at the moment of the call, and the returned texts do not follow a later
    /// change of language. RequestRatePanel keeps the first result it gets, so an open panel stays
    /// in the language it started with. The match is case-sensitive: "German" gives "SPÄTER" for
    /// the later button, while "german" falls through to the English "LATER". A language added here
    /// needs all five properties set, since any left out shows its English text among the
    /// translated ones.
    /// </summary>
    public static RequestRateLanguage getCurrentRequestRateLanguage(LocalizationManager localization) =>
        ForLanguage(localization.CurrentLanguage);

    /// <summary>The texts of a language, compared by exact name; English for an unknown or absent name.</summary>
    public static RequestRateLanguage ForLanguage(string? languageName) => languageName switch
    {
        RequestRateLanguagesNameConstants.ChineseSimplified => new RequestRateLanguage
        {
            askRateMsg = "我是一位独立开发者，您得到了10枚游戏币作为谢礼！如果您喜欢我这个游戏，能否请您为我写一个好评呢？您的好评会为我带来更多工作激情！",
            askRateMsgMoreThanOneTime = "我是一位独立开发者，如果您喜欢我这个游戏，能否请您为我写一个好评呢？您的好评会为我带来更多工作激情！",
            askRateBtYesText = "给好评",
            askRateBtLaterText = "稍后吧",
            askRateBtNoText = "不，我不喜欢",
        },
        RequestRateLanguagesNameConstants.ChineseTraditional => new RequestRateLanguage
        {
            askRateMsg = "我是一位獨立開發者，您得到了10枚遊戲幣作為謝禮！如果您喜歡我這個遊戲，能否請您為我寫一個好評呢？您的好評會為我帶來更多工作激情！",
            askRateMsgMoreThanOneTime = "我是一位獨立開發者，如果您喜歡我這個遊戲，能否請您為我寫一個好評呢？您的好評會為我帶來更多工作激情！",
            askRateBtYesText = "給好評",
            askRateBtLaterText = "稍後吧",
            askRateBtNoText = "不，我不喜歡",
        },
        RequestRateLanguagesNameConstants.Spanish => new RequestRateLanguage
        {
            askRateMsg =
                "Soy un desarrollador independiente. ¡Obtuviste 10 monedas de juego como regalo de agradecimiento! "
                + "Si te gusta mi juego, ¿podrías escribirme una buena reseña? ¡Tus elogios me traerán más pasión por "
                + "el trabajo!",
            askRateMsgMoreThanOneTime =
                "Soy un desarrollador independiente. Si te gusta mi juego, ¿podrías escribirme una buena reseña? "
                + "¡Tus elogios me traerán más pasión por el trabajo!",
            askRateBtYesText = "PUNTÚALO",
            askRateBtLaterText = "LUEGO",
            askRateBtNoText = "DE NINGUNA MANERA",
        },
        RequestRateLanguagesNameConstants.Arabic => new RequestRateLanguage
        {
            askRateMsg =
                "أنا مطور مستقل. لقد حصلت على 10 عملات معدنية للعبة كهدية شكر! إذا كنت تحب لعبتي ، هل يمكنك كتابة "
                + "مراجعة جيدة لي؟ مديحك سيجلب لي المزيد من الشغف بالعمل!",
            askRateMsgMoreThanOneTime =
                "أنا مطور مستقل. إذا كنت تحب لعبتي ، هل يمكنك كتابة مراجعة جيدة لي؟ مديحك سيجلب لي المزيد من الشغف "
                + "بالعمل!",
            askRateBtYesText = "قيمه",
            askRateBtLaterText = "في وقت لاحق",
            askRateBtNoText = "لا يمكن",
        },
        RequestRateLanguagesNameConstants.German => new RequestRateLanguage
        {
            askRateMsg =
                "Ich bin ein unabhängiger Entwickler. Du hast 10 Spielmünzen als Dankeschön bekommen! Wenn dir mein "
                + "Spiel gefällt, könntest du mir bitte eine gute Bewertung schreiben? Ihr Lob wird mir mehr "
                + "Leidenschaft für die Arbeit bringen!",
            askRateMsgMoreThanOneTime =
                "Ich bin ein unabhängiger Entwickler. Wenn dir mein Spiel gefällt, könntest du mir bitte eine gute "
                + "Bewertung schreiben? Ihr Lob wird mir mehr Leidenschaft für die Arbeit bringen!",
            askRateBtYesText = "BEWERTE ES",
            askRateBtLaterText = "SPÄTER",
            askRateBtNoText = "AUF KEINEN FALL",
        },
        RequestRateLanguagesNameConstants.Korean => new RequestRateLanguage
        {
            askRateMsg =
                "저는 독립 개발자입니다. 감사의 선물로 게임 코인 10 개를 받았습니다! 내 게임이 마음에 들면 좋은 "
                + "리뷰를 써주시 겠어요? 당신의 칭찬은 저에게 일에 대한 더 많은 열정을 가져다 줄 것입니다!",
            askRateMsgMoreThanOneTime =
                "저는 독립 개발자입니다. 내 게임이 마음에 들면 좋은 리뷰를 써주시 겠어요? 당신의 칭찬은 저에게 일에 "
                + "대한 더 많은 열정을 가져다 줄 것입니다!",
            askRateBtYesText = "평점",
            askRateBtLaterText = "나중",
            askRateBtNoText = "절대 안돼",
        },
        RequestRateLanguagesNameConstants.French => new RequestRateLanguage
        {
            askRateMsg =
                "Je suis un développeur indépendant. Vous avez 10 pièces de jeu en cadeau de remerciement! Si vous "
                + "aimez mon jeu, pourriez-vous s'il vous plaît écrire une bonne critique pour moi? Vos éloges "
                + "m'apporteront plus de passion pour le travail!",
            askRateMsgMoreThanOneTime =
                "Je suis un développeur indépendant. Si vous aimez mon jeu, pourriez-vous s'il vous plaît écrire une "
                + "bonne critique pour moi? Vos éloges m'apporteront plus de passion pour le travail!",
            askRateBtYesText = "ÉVALUER",
            askRateBtLaterText = "PLUS TARD",
            askRateBtNoText = "EN AUCUNE FAÇON",
        },
        RequestRateLanguagesNameConstants.Russian => new RequestRateLanguage
        {
            askRateMsg =
                "Я независимый разработчик. Вы получили 10 игровых монет в качестве благодарности! Если вам "
                + "понравилась моя игра, не могли бы вы написать мне хороший обзор? Ваша похвала принесет мне больше "
                + "страсти к работе!",
            askRateMsgMoreThanOneTime =
                "Я независимый разработчик. Если вам понравилась моя игра, не могли бы вы написать мне хороший "
                + "обзор? Ваша похвала принесет мне больше страсти к работе!",
            askRateBtYesText = "Оцените это",
            askRateBtLaterText = "ПОТОМ",
            askRateBtNoText = "НИ ЗА ЧТО",
        },
        RequestRateLanguagesNameConstants.Japanese => new RequestRateLanguage
        {
            askRateMsg =
                "私は独立した開発者です。 感謝の贈り物として10枚のゲームコインを手に入れました！ "
                + "私のゲームが気に入ったら、良いレビューを書いていただけませんか？ "
                + "あなたの賞賛は私に仕事へのより多くの情熱をもたらすでしょう！",
            askRateMsgMoreThanOneTime = "私は独立した開発者です。 私のゲームが気に入ったら、良いレビューを書いていただけませんか？ あなたの賞賛は私に仕事へのより多くの情熱をもたらすでしょう！",
            askRateBtYesText = "それを評価",
            askRateBtLaterText = "後で",
            askRateBtNoText = "ありえない",
        },
        RequestRateLanguagesNameConstants.Italian => new RequestRateLanguage
        {
            askRateMsg =
                "Sono uno sviluppatore indipendente. Hai ricevuto 10 gettoni di gioco come regalo di ringraziamento! "
                + "Se ti piace il mio gioco, potresti scrivermi una buona recensione? La tua lode mi porterà più "
                + "passione per il lavoro!",
            askRateMsgMoreThanOneTime =
                "Sono uno sviluppatore indipendente. Se ti piace il mio gioco, potresti scrivermi una buona "
                + "recensione? La tua lode mi porterà più passione per il lavoro!",
            askRateBtYesText = "VOTA",
            askRateBtLaterText = "DOPO",
            askRateBtNoText = "NON C'È MODO",
        },
        RequestRateLanguagesNameConstants.Portuguese => new RequestRateLanguage
        {
            askRateMsg =
                "Sou um desenvolvedor independente. Você ganhou 10 moedas de jogo como presente de agradecimento! Se "
                + "você gosta do meu jogo, poderia escrever uma boa crítica para mim? Seu elogio vai me trazer mais "
                + "paixão pelo trabalho!",
            askRateMsgMoreThanOneTime =
                "Sou um desenvolvedor independente. Se você gosta do meu jogo, poderia escrever uma boa crítica para "
                + "mim? Seu elogio vai me trazer mais paixão pelo trabalho!",
            askRateBtYesText = "AVALIE",
            askRateBtLaterText = "MAIS TARDE",
            askRateBtNoText = "DE JEITO NENHUM",
        },
        _ => new RequestRateLanguage(),
    };
}
